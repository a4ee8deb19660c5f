namespace Vantor.Platforms;

/// <summary>
/// The application store: where a real one plugs in. Everything happens on the main thread, and answers come later.
/// </summary>
public interface IStore
{
    /// <summary>Those of the wanted products that the store sells.</summary>
    IReadOnlyCollection<StoreProduct> Products { get; }

    /// <summary>Once connected, the store reports again each purchase that was never confirmed.</summary>
    void Connect(IEnumerable<(string Id, ProductKind Kind)> wanted, IStoreObserver observer);

    void Buy(StoreProduct product);

    /// <summary>Tells the store that the product's pending purchase has been dealt with for good.</summary>
    void Confirm(StoreProduct product);

    /// <summary>Null unless the product is a subscription that has been bought.</summary>
    Subscription? SubscriptionOf(StoreProduct product);
}

public interface IStoreObserver
{
    void Connected(IStore store, Storefront storefront);

    void CouldNotConnect(StoreFailure reason, string message);

    PurchaseHandling Purchased(StoreProduct product);

    void CouldNotPurchase(StoreProduct product, PurchaseFailure reason);
}

public static class Store
{
    public static IStore Service => PerRun.Of<LocalStore>();
}

/// <summary>Which store answered.</summary>
public sealed record Storefront(string Name);

public enum PurchaseHandling
{
    Finished,

    /// <summary>The store keeps the purchase until <see cref="IStore.Confirm"/>.</summary>
    Pending,
}

public enum StoreFailure
{
    StoreUnreachable,
    NoKnownProducts,
}

/// <summary>The scripts see these names.</summary>
public enum PurchaseFailure
{
    ProductUnavailable,
    ExistingPurchasePending,
    UserCancelled,
    PaymentRefused,
    DuplicateTransaction,
}
