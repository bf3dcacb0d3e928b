/*
 * Sells the items in iapItems through the purchases client and reports each bought one to
 * onItemPurchased. Begin fetches the client and keeps it in static slots, which outlive the
 * component. The Buy methods all go through BuyProductID, which checks that the store is ready and
 * knows the product before it starts the purchase. The store's answer arrives in a callback that
 * leads to ProcessPurchase on success or OnPurchaseFailed otherwise.
 */
using OxKit;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Vendors.Purchases;
using TessanSDK.IAP;

/// <summary>
/// The template's own purchasing glue, over the desktop purchases service: a list of items to sell and
/// a callback with the item bought. The desktop store is ready at once and is its own extension
/// provider; it can restore nothing through this glue, as only Apple stores restore here.
/// </summary>
public sealed class Purchaser : Component
{
    private static readonly AmbientSlot<IPurchasesClient?> StoreControllerSlot = new();
    public static ref IPurchasesClient? m_StoreController => ref StoreControllerSlot.Ref;
    private static readonly AmbientSlot<IPurchasesClient?> StoreExtensionProviderSlot = new();
    public static ref IPurchasesClient? m_StoreExtensionProvider => ref StoreExtensionProviderSlot.Ref;
    public const string kProductIDConsumable = "consumable";
    public const string kProductIDNonConsumable = "nonconsumable";
    public const string kProductIDSubscription = "subscription";
    public static string kProductNameAppleSubscription = "com.pipeslide.subscription.apple";
    public static string kProductNameGooglePlaySubscription = "com.pipeslide.subscription.google";
    private static readonly AmbientSlot<Purchaser?> InstanceSlot = new();
    public static ref Purchaser? instance => ref InstanceSlot.Ref;

    public IAPItem[] iapItems = Array.Empty<IAPItem>();
    /// <summary>
    /// Receives the item and its index in iapItems, or null and -1 when the bought id is not listed
    /// there, so a listener must handle a null item.
    /// </summary>
    public Action<IAPItem?, int>? onItemPurchased;

    /// <summary>The products asked for at initialisation: the three fixed ones, then every item.</summary>
    public IReadOnlyList<(string Id, ProductType Type)> ConfiguredProducts { get; private set; } = Array.Empty<(string, ProductType)>();

    protected override void Awake() => instance = this;

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }

    protected override void Begin()
    {
        // A Purchaser that starts when the store is already held skips the set-up, and its
        // ConfiguredProducts stays empty.
        if (m_StoreController is null) InitializePurchasing();
    }

    public static bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider is not null;

    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var products = new List<(string, ProductType)>
        {
            (kProductIDConsumable, ProductType.Consumable),
            (kProductIDNonConsumable, ProductType.NonConsumable),
            (kProductIDSubscription, ProductType.Subscription),
        };
        // The items are read here, so iapItems has to be filled before Begin runs for them to
        // appear in ConfiguredProducts.
        foreach (var item in iapItems) products.Add((item.productID, item.productType));
        ConfiguredProducts = products;
        var client = PurchasesSdk.Client;
        // One client fills both slots, so IsInitialized turns true in a single step.
        OnInitialized(client, client);
    }

    public void OnInitialized(IPurchasesClient controller, IPurchasesClient extensions)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(string reason) => Log.Info("[Purchaser] OnInitializeFailed InitializationFailureReason:" + reason);

    public void OnInitializeFailed(string reason, string message) => Log.Info("[Purchaser] OnInitializeFailed InitializationFailureReason:" + reason + " " + message);

    /// <summary>
    /// The index must lie within iapItems; any other throws before the store is asked.
    /// </summary>
    public void BuyProduct(int index) => BuyProductID(iapItems[index].productID);

    public void BuyConsumable() => BuyProductID(kProductIDConsumable);

    public void BuyNonConsumable() => BuyProductID(kProductIDNonConsumable);

    public void BuySubscription() => BuyProductID(kProductIDSubscription);

    public void BuyProductID(string productId)
    {
        // This case is shown to the player as a toast, while an unknown product below is only
        // logged.
        if (!IsInitialized())
        {
            Toast.ShowMessage("Check your internet connection or try again later", 2f);
            return;
        }

        // Cannot be null here, as IsInitialized has just checked it.
        var store = m_StoreController!;
        // The store's own catalogue decides what can be bought, not ConfiguredProducts or
        // iapItems.
        if (store.Catalog.Find(productId) is null)
        {
            Log.Info("[Purchaser] BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }

        // Returning from this method says nothing about the outcome; the granting of goods belongs
        // in onItemPurchased, which is raised only after a success.
        store.Purchase(productId, result =>
        {
            if (result.IsSuccess) ProcessPurchase(result.ProductId);
            else OnPurchaseFailed(result.ProductId, result.Error ?? string.Empty);
        });
    }

    /// <summary>Raises <see cref="onItemPurchased"/> with the item of the bought product (the last one listed wins), or none and -1.</summary>
    public PurchaseProcessingResult ProcessPurchase(string productId)
    {
        IAPItem? item = null;
        var index = -1;
        // The loop runs on past a match, so with ids a, b, a, buying a through index 0 reports
        // index 2. Ids are compared exactly, case included.
        for (var i = 0; i < iapItems.Length; i++)
        {
            if (!string.Equals(iapItems[i].productID, productId, StringComparison.Ordinal)) continue;
            item = iapItems[i];
            index = i;
        }

        // Raised even when no item matched, as happens for the three fixed products unless
        // iapItems lists their ids too.
        onItemPurchased?.Invoke(item, index);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(string productId, string reason) =>
        Log.Info("[Purchaser] OnPurchaseFailed: FAIL. Product: '" + productId + "', PurchaseFailureReason: " + reason);

    /// <summary>The product's price text, or null when the store does not sell it.</summary>
    public string? GetProductLocalizedPriceById(string productId) => m_StoreController?.GetPriceString(productId);

    public void RestorePurchases()
    {
        // Both branches only write to the log: no purchase is restored and onItemPurchased is not
        // raised.
        if (!IsInitialized())
        {
            Log.Info("[Purchaser] RestorePurchases FAIL. Not initialized.");
            return;
        }

        Log.Info("[Purchaser] RestorePurchases FAIL. Not supported on this platform.");
    }
}
