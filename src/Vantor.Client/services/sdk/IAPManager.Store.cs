/*
 * Turns the store's callbacks into iapEvent events and the state that the rest of IAPManager works
 * from. A successful connection fills the product table, which InitiatePurchase needs. A reported
 * purchase is put in purchasingProducts and raised as PURCHASE_VERIFY, and CompletePurchase later
 * confirms it and takes it out.
 */
using System.Collections;
using Vantor.Platforms;

namespace TarnSDKLibrary;

// What the store reports.
public partial class IAPManager : IStoreObserver
{
    void IStoreObserver.Connected(IStore store, Storefront storefront) => OnInitialized(store, storefront);

    void IStoreObserver.CouldNotConnect(StoreFailure reason, string message) => OnInitializeFailed(reason, message);

    PurchaseHandling IStoreObserver.Purchased(StoreProduct product) => ProcessPurchase(product);

    void IStoreObserver.CouldNotPurchase(StoreProduct product, PurchaseFailure reason) => OnPurchaseFailed(product, reason);

    private void OnInitialized(IStore controller, Storefront extensions)
    {
        Note("OnInitialized");
        (this.controller, this.extensions, initStatus) = (controller, extensions, IAPInitStatus.INITED);
        foreach (var product in controller.Products)
        {
            Log.Info("Product ID: " + product.Id);
            Log.Info(product.Listing.Title);
            Log.Info(product.Listing.Description);
            Log.Info(product.Listing.Price);
            products[product.Id] = product;
        }

        // Raised last, so that a listener reacting at once already finds the status INITED and the
        // products filled.
        iapEvent.Raise(EventName.PURCHASE_INITED, Const.RESULT_SUCCEED);
    }

    private void OnInitializeFailed(StoreFailure reason, string message) => OnInitializeFailed(reason);

    private void OnInitializeFailed(StoreFailure reason)
    {
        Note($"OnInitializeFailed: {reason}");
        initStatus = IAPInitStatus.NOT_INITED;
        iapEvent.Raise(EventName.PURCHASE_INITED, Const.RESULT_FAILED);
    }

    private PurchaseHandling ProcessPurchase(StoreProduct product)
    {
        Note("ProcessPurchase: " + product.Id);
        // CompletePurchase looks the product up here and returns without confirming it when the id
        // is missing, so this comes before verification starts.
        purchasingProducts[product.Id] = product;
        StartTask(VerifyShortly(product.Id, product.Receipt ?? ""));
        return PurchaseHandling.Pending;
    }

    private IEnumerator VerifyShortly(string productId, string receipt)
    {
        // The pause lets ProcessPurchase return Pending to the store before the receipt goes out
        // for checking.
        yield return Wait.RealSeconds(0.01f);
        iapEvent.Raise(EventName.PURCHASE_VERIFY, productId, receipt);
    }

    private void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason)
    {
        Note($"OnPurchaseFailed: {product.Id}, {reason}");
        if (reason != PurchaseFailure.DuplicateTransaction)
        {
            // Left in place, the flag would make the next InitiatePurchase fail with
            // ExistingPurchasePending.
            initiatingStatuses.Remove(product.Id);
            RaiseFailure(product.Id, reason);
            return;
        }

        // The store still holds an earlier purchase, so that one goes to the server in place of a new one.
        purchasingProducts[product.Id] = product;
        // Set before the event, because VerifyPurchase reads it while handling it. A success with
        // the extra text "x" is then reported as "True,x".
        initiatingStatuses[product.Id] = true;
        iapEvent.Raise(EventName.PURCHASE_VERIFY, product.Id, product.Receipt ?? "");
    }
}
