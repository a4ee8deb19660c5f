using Vantor.Lua;
using Vantor.Platforms;

namespace TarnSDKLibrary;

public enum IAPInitStatus
{
    NOT_INITED,
    INITING,
    INITED,
}

/// <summary>
/// In-app purchases. A purchase stays pending in the store until the game's server has decided on its receipt, so one that is
/// interrupted is reported again at the next start.
/// </summary>
[LuaBind]
public partial class IAPManager : SceneSingleton<IAPManager>
{
    private const string PendingPayment = "pending";

    // To be filled before Init. A script assigns a whole table.
    [Stored] public List<string> consumableProductIds = [];
    [Stored] public List<string> nonConsumableProductIds = [];
    [Stored] public List<string> subscriptionProductIds = [];

    private readonly Dictionary<string, StoreProduct> products = [];
    private readonly Dictionary<string, StoreProduct> purchasingProducts = [];
    private readonly Dictionary<string, bool> initiatingStatuses = [];
    private IStore? controller;

    public SDKEvent iapEvent { get; } = new();

    public IAPInitStatus initStatus { get; private set; }

    [LuaHidden]
    public Storefront? extensions { get; private set; }

    public void Init()
    {
        Note("init");
        initStatus = IAPInitStatus.INITING;
        Store.Service.Connect(
            [
                .. consumableProductIds.Select(id => (id, ProductKind.Consumable)),
                .. nonConsumableProductIds.Select(id => (id, ProductKind.NonConsumable)),
                .. subscriptionProductIds.Select(id => (id, ProductKind.Subscription)),
            ],
            this);
    }

    public bool IsInitialized() => initStatus == IAPInitStatus.INITED;

    public ProductListing? GetProductMetaData(string productId) => products.GetValueOrDefault(productId)?.Listing;

    /// <summary>Whether a purchase that the player started is running, as opposed to one that the store reported again.</summary>
    public bool IsInitiating(string productId) => initiatingStatuses.GetValueOrDefault(productId);

    public void InitiatePurchase(string productId)
    {
        Note("InitiatePurchase: " + productId);
        if (!IsInitialized() || !products.TryGetValue(productId, out var product))
        {
            RaiseFailure(productId, PurchaseFailure.ProductUnavailable);
        }
        else if (IsInitiating(productId))
        {
            RaiseFailure(productId, PurchaseFailure.ExistingPurchasePending);
        }
        else
        {
            initiatingStatuses[productId] = true;
            controller!.Buy(product);
        }
    }

    /// <summary>Takes the server's decision.</summary>
    /// <param name="error">The reason for a rejection, or the server's extra text for a success.</param>
    public void CompletePurchase(string productId, bool isSuccess, string error)
    {
        Note("CompletePurchase: " + productId);
        initiatingStatuses.Remove(productId, out bool startedByPlayer);
        if (!purchasingProducts.TryGetValue(productId, out var product))
            return;

        // Confirming a payment that has yet to clear would consume it with nothing delivered.
        if (error == PendingPayment && (startedByPlayer || !isSuccess))
        {
            iapEvent.Raise(EventName.PURCHASE_PENDING, productId);
            return;
        }

        controller!.Confirm(product);
        purchasingProducts.Remove(productId);
        if (isSuccess)
            iapEvent.Raise(EventName.PURCHASE_SUCCEED, productId, $"{startedByPlayer},{error}");
        else
            iapEvent.Raise(EventName.PURCHASE_FAILED, productId, error);
    }

    public Subscription? GetSubscriptionInfo(string productId)
    {
        Note("GetSubscriptionInfo: " + productId);
        return !IsInitialized() ? Lacking("not initialized")
            : !products.TryGetValue(productId, out var product) ? Lacking("no product")
            : product.Receipt is null ? Lacking("no receipt")
            : controller!.SubscriptionOf(product) ?? Lacking("no info");

        static Subscription? Lacking(string what)
        {
            Note("GetSubscriptionInfo failed: " + what);
            return null;
        }
    }

    private static void Note(string text) => Log.Info("[IAPManager] " + text);

    private void RaiseFailure(string productId, PurchaseFailure reason) =>
        iapEvent.Raise(EventName.PURCHASE_FAILED, productId, reason.ToString());
}
