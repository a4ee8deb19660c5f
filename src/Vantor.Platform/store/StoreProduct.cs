namespace Vantor.Platforms;

public enum ProductKind
{
    Consumable,
    NonConsumable,
    Subscription,
}

/// <summary>Something that the store sells.</summary>
public sealed class StoreProduct(string id, ProductKind kind, ProductListing listing)
{
    public string Id { get; } = id;

    public ProductKind Kind { get; } = kind;

    public ProductListing Listing { get; } = listing;

    /// <summary>The proof of a purchase that is pending, or of a lasting product that the player owns.</summary>
    public string? Receipt { get; set; }
}

/// <summary>How the store presents a product to this player.</summary>
/// <param name="Price">With its currency, ready to be shown.</param>
/// <param name="Days">How long one purchase of a subscription lasts.</param>
public sealed record ProductListing(string Title, string Description, string Price, double Days = 30);

/// <summary>The term of a subscription, in Unix seconds.</summary>
public sealed record Subscription(string ProductId, long PurchasedAt, long ExpiresAt)
{
    public long SecondsLeft => Math.Max(0, ExpiresAt - DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    public bool IsActive => SecondsLeft > 0;
}
