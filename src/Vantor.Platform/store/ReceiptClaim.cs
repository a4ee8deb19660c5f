namespace Vantor.Platforms;

/// <summary>What a receipt of the local store says, as a <see cref="SignedToken"/>.</summary>
/// <param name="IsPaid">False while the payment is deferred.</param>
public sealed record ReceiptClaim(string Product, string Transaction, DateTimeOffset Time, bool IsPaid)
{
    public const string KeySetting = "storeReceiptKey";
}
