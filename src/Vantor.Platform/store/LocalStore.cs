namespace Vantor.Platforms;

/// <summary>
/// A store that sells the setting "storeCatalogue" and takes no money. A purchase is on disk before the game hears of it, and
/// stays there until the game confirms it, so no kill can lose one.
/// </summary>
public sealed class LocalStore : IStore
{
    public const string LedgerFileName = "store/ledger.json";

    private readonly Dictionary<string, StoreProduct> products = [];
    private Dictionary<string, Entry> ledger = LocalJson.Read<Dictionary<string, Entry>>(LedgerFileName);
    private IStoreObserver? observer;

    public IReadOnlyCollection<StoreProduct> Products => products.Values;

    private static string Key => Settings.Get(ReceiptClaim.KeySetting);

    private static bool IsOnline => Application.Reachability != Reachability.None;

    public void Connect(IEnumerable<(string Id, ProductKind Kind)> wanted, IStoreObserver observer)
    {
        var catalogue = LocalJson.Setting<Dictionary<string, ProductListing>>("storeCatalogue");
        var offered = wanted.Where(product => catalogue.ContainsKey(product.Id))
            .Select(product => new StoreProduct(product.Id, product.Kind, catalogue[product.Id])).ToList();

        LocalDevice.Later(() =>
        {
            if (!IsOnline || Key is "" || LocalDevice.OutcomeOf("storeConnectOutcome") != Outcome.Succeed)
                observer.CouldNotConnect(StoreFailure.StoreUnreachable, "The store cannot be reached, or has no key.");
            else if (offered.Count == 0)
                observer.CouldNotConnect(StoreFailure.NoKnownProducts, "The catalogue has none of these products.");
            else
                Open(offered, observer);
        });
    }

    public void Buy(StoreProduct product) => LocalDevice.Later(() =>
    {
        var outcome = LocalDevice.OutcomeOf("storePurchaseOutcome");
        PurchaseFailure? failure =
            IsHeld(product) ? PurchaseFailure.DuplicateTransaction
            : outcome == Outcome.Cancel ? PurchaseFailure.UserCancelled
            : outcome == Outcome.Fail || !IsOnline ? PurchaseFailure.PaymentRefused
            : null;

        if (failure is { } reason)
        {
            observer?.CouldNotPurchase(product, reason);
            return;
        }

        var claim = new ReceiptClaim(product.Id, Guid.NewGuid().ToString("N"), DateTimeOffset.UtcNow, outcome != Outcome.Defer);
        if (TryRecord(product, new Entry(claim, IsPending: true)))
            Report(product);
        else
            observer?.CouldNotPurchase(product, PurchaseFailure.PaymentRefused);
    });

    public void Confirm(StoreProduct product)
    {
        if (ledger.GetValueOrDefault(product.Id) is { IsPending: true } entry)
            Record(product, product.Kind == ProductKind.Consumable ? null : entry with { IsPending = false });
    }

    public Subscription? SubscriptionOf(StoreProduct product) =>
        product.Kind == ProductKind.Subscription
        && ledger.GetValueOrDefault(product.Id) is { Claim: { IsPaid: true, Time: var time } }
            ? new Subscription(product.Id, time.ToUnixTimeSeconds(), time.AddDays(product.Listing.Days).ToUnixTimeSeconds())
            : null;

    private void Open(List<StoreProduct> offered, IStoreObserver newObserver)
    {
        observer = newObserver;
        products.Clear();
        foreach (var product in offered.Where(product => products.TryAdd(product.Id, product)))
        {
            if (ledger.GetValueOrDefault(product.Id) is not { } entry)
                continue;

            product.Receipt = SignedToken.Issue(entry.Claim, Key);
            if (!entry.Claim.IsPaid && LocalDevice.OutcomeOf("storePurchaseOutcome") == Outcome.Succeed)
                TryRecord(product, entry with { Claim = entry.Claim with { IsPaid = true } });
        }

        observer.Connected(this, new Storefront(nameof(LocalStore)));
        foreach (var product in products.Values.Where(product => ledger.GetValueOrDefault(product.Id) is { IsPending: true }))
            Report(product);
    }

    private bool IsHeld(StoreProduct product) =>
        ledger.GetValueOrDefault(product.Id) is { } entry
        && (entry.IsPending || SubscriptionOf(product) is not { IsActive: false });

    private void Report(StoreProduct product)
    {
        if (observer?.Purchased(product) == PurchaseHandling.Finished)
            Confirm(product);
    }

    /// <summary>Nothing changes unless the new ledger could be written.</summary>
    private void Record(StoreProduct product, Entry? entry)
    {
        var changed = new Dictionary<string, Entry>(ledger);
        if (entry is null)
            changed.Remove(product.Id);
        else
            changed[product.Id] = entry;

        LocalJson.Write(LedgerFileName, changed);
        ledger = changed;
        product.Receipt = entry is null ? null : SignedToken.Issue(entry.Claim, Key);
    }

    /// <summary>For where the game awaits an answer, which an exception would leave it without for good.</summary>
    private bool TryRecord(StoreProduct product, Entry entry)
    {
        try
        {
            Record(product, entry);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The store cannot record the payment for {product.Id}: {error.Message}");
            return false;
        }
    }

    private sealed record Entry(ReceiptClaim Claim, bool IsPending);
}
