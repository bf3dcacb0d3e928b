using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Logging;

namespace TessanSDK.IAP;

/// <summary>
/// The static purchases facade: one active purchases manager that every operation forwards to, and one
/// pending purchase at a time (set and ended by the purchase buttons). A manager is made when the
/// preloader object is created and started once the start-up waits are over.
/// </summary>
public sealed class TessanIAPServices : SingletonWithUpdate<TessanIAPServices>
{
    public const string NotAvailableReason = "IAP system not available.";

    private static readonly AmbientSlot<TessanIAPManagerBase?> ActiveIAPManagerSlot = new();
    private static readonly AmbientSlot<bool> PendingPurchaseSlot = new();
    private static readonly AmbientSlot<int> ManagersCreatedSlot = new();
    private static readonly AmbientSlot<bool> ManagerInitializedSlot = new();
    private static readonly AmbientSlot<Func<bool>?> AdsAllowCheckerSlot = new();
    private static readonly AmbientSlot<AdNetworksManager?> CheckerOwnerSlot = new();

    // One shared condition, so that removing it by identity removes exactly what was added.
    private static readonly Func<bool> NoPurchasePending = static () => !PendingPurchaseSlot.Value;

    private static readonly AmbientSlot<Action?> ProductsUpdatedSlot = new();
    /// <summary>Raised whenever the active manager reports new products.</summary>
    public static event Action? ProductsUpdated
    {
        add => ProductsUpdatedSlot.Add(value);
        remove => ProductsUpdatedSlot.Remove(value);
    }

    private static readonly AmbientSlot<Action<bool>?> PurchaseProcessStartedSlot = new();
    /// <summary>Raised with true when a purchase begins and with false when it ends.</summary>
    public static event Action<bool>? PurchaseProcessStarted
    {
        add => PurchaseProcessStartedSlot.Add(value);
        remove => PurchaseProcessStartedSlot.Remove(value);
    }

    public static bool HasActiveManager => ActiveIAPManagerSlot.Value is not null;

    public static int ManagersCreated => ManagersCreatedSlot.Value;

    public static bool IsManagerInitialized => ManagerInitializedSlot.Value;

    public static bool IsPurchaseInProgress => PendingPurchaseSlot.Value;

    /// <summary>Makes a new active purchases manager in place of the current one; the product relay moves with it.</summary>
    public static void CreateInstance() => SetManager(new TessanIAPRevenueCatManager());

    /// <summary>Puts <paramref name="manager"/> in place of the active one (the program's or a test's own).</summary>
    public static void SetManager(TessanIAPManagerBase manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (ActiveIAPManagerSlot.Value is not null) ActiveIAPManagerSlot.Value.ProductsUpdated -= OnIapProductsUpdated;
        ActiveIAPManagerSlot.Value = manager;
        manager.ProductsUpdated += OnIapProductsUpdated;
        ManagersCreatedSlot.Value++;
        ManagerInitializedSlot.Value = false;
    }

    /// <summary>Makes sure the facade's instance exists (it ticks the manager), then starts the active manager; nothing without one.</summary>
    public static void Init()
    {
        _ = Instance;
        if (ActiveIAPManagerSlot.Value is null) return;
        ActiveIAPManagerSlot.Value.Initialize();
        ManagerInitializedSlot.Value = true;
    }

    public static void PurchasePackage(string packageId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        if (ActiveIAPManagerSlot.Value is null)
        {
            Log.Warning("[TessanIAPServices]: PurchasePackage failed. No active IAP manager.");
            onFailure(packageId, NotAvailableReason);
            return;
        }

        ActiveIAPManagerSlot.Value.PurchasePackage(packageId, onSuccess, onFailure);
    }

    public static void PurchaseProduct(string productId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        if (ActiveIAPManagerSlot.Value is null)
        {
            Log.Warning("[TessanIAPServices]: PurchaseProduct failed. No active IAP manager.");
            onFailure(productId, NotAvailableReason);
            return;
        }

        ActiveIAPManagerSlot.Value.PurchaseProduct(productId, onSuccess, onFailure);
    }

    public static void Restore(Action<object?> onComplete, Action<string> onFailure)
    {
        if (ActiveIAPManagerSlot.Value is null)
        {
            Log.Warning("[TessanIAPServices]: Restore failed. No active IAP manager.");
            onFailure(NotAvailableReason);
            return;
        }

        ActiveIAPManagerSlot.Value.Restore(onComplete, onFailure);
    }

    /// <summary>The active manager has its catalogue; before that every price would read "N/A".</summary>
    public static bool HasCatalogue => ActiveIAPManagerSlot.Value?.HasCatalogue ?? false;

    public static string GetLocalizedPrice(string packageId)
    {
        if (ActiveIAPManagerSlot.Value is null)
        {
            Log.Warning("[TessanIAPServices]: GetLocalizedPrice fallback. No active IAP manager.");
            return TessanIAPRevenueCatManager.NotAvailable;
        }

        return ActiveIAPManagerSlot.Value.GetLocalizedPrice(packageId);
    }

    /// <summary>The condition the ads facade holds while a purchase is pending; null otherwise.</summary>
    public static Func<bool>? AdsAllowChecker => AdsAllowCheckerSlot.Value;

    /// <summary>False while a purchase is pending; otherwise marks one pending, says so and holds the ads back.</summary>
    public static bool TryBeginPurchaseProcess()
    {
        if (PendingPurchaseSlot.Value) return false;
        PendingPurchaseSlot.Value = true;
        PurchaseProcessStartedSlot.Value?.Invoke(true);
        AddAdsChecker();
        return true;
    }

    public static void EndPurchaseProcess()
    {
        PendingPurchaseSlot.Value = false;
        PurchaseProcessStartedSlot.Value?.Invoke(false);
        RemoveAdsChecker();
    }

    private static void AddAdsChecker()
    {
        if (AdsAllowCheckerSlot.Value is not null) return;
        var ads = AdNetworksManager.instance;
        if (ads is null) return; // no ads facade, nothing to hold back
        AdsAllowCheckerSlot.Value = NoPurchasePending;
        CheckerOwnerSlot.Value = ads;
        ads.AddAdsAllowChecker(AdsAllowCheckerSlot.Value);
    }

    private static void RemoveAdsChecker()
    {
        if (AdsAllowCheckerSlot.Value is null) return;
        CheckerOwnerSlot.Value?.RemoveAdsAllowChecker(AdsAllowCheckerSlot.Value);
        AdsAllowCheckerSlot.Value = null;
        CheckerOwnerSlot.Value = null;
    }

    protected override void OnUpdate() => ActiveIAPManagerSlot.Value?.OnUpdate();

    internal static void RaiseProductsUpdated() => ProductsUpdatedSlot.Value?.Invoke();

    private static void OnIapProductsUpdated() => ProductsUpdatedSlot.Value?.Invoke();
}
