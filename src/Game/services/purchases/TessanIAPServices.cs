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

    private static TessanIAPManagerBase? _activeIAPManager;
    private static bool _pendingPurchase;
    private static int _managersCreated;
    private static bool _managerInitialized;
    private static Func<bool>? _adsAllowChecker;
    private static AdNetworksManager? _checkerOwner;

    // One shared condition, so that removing it by identity removes exactly what was added.
    private static readonly Func<bool> NoPurchasePending = static () => !_pendingPurchase;

    static TessanIAPServices()
    {
        StaticResetRegistry.Register(static () =>
        {
            if (_activeIAPManager is not null) _activeIAPManager.ProductsUpdated -= OnIapProductsUpdated;
            _activeIAPManager = null;
            _pendingPurchase = false;
            _managersCreated = 0;
            _managerInitialized = false;
            _adsAllowChecker = null;
            _checkerOwner = null;
            ProductsUpdated = null;
            PurchaseProcessStarted = null;
        });
    }

    /// <summary>Raised whenever the active manager reports new products.</summary>
    public static event Action? ProductsUpdated;

    /// <summary>Raised with true when a purchase begins and with false when it ends.</summary>
    public static event Action<bool>? PurchaseProcessStarted;

    public static bool HasActiveManager => _activeIAPManager is not null;

    public static int ManagersCreated => _managersCreated;

    public static bool IsManagerInitialized => _managerInitialized;

    public static bool IsPurchaseInProgress => _pendingPurchase;

    /// <summary>Makes a new active purchases manager in place of the current one; the product relay moves with it.</summary>
    public static void CreateInstance() => SetManager(new TessanIAPRevenueCatManager());

    /// <summary>Puts <paramref name="manager"/> in place of the active one (the program's or a test's own).</summary>
    public static void SetManager(TessanIAPManagerBase manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (_activeIAPManager is not null) _activeIAPManager.ProductsUpdated -= OnIapProductsUpdated;
        _activeIAPManager = manager;
        manager.ProductsUpdated += OnIapProductsUpdated;
        _managersCreated++;
        _managerInitialized = false;
    }

    /// <summary>Makes sure the facade's instance exists (it ticks the manager), then starts the active manager; nothing without one.</summary>
    public static void Init()
    {
        _ = Instance;
        if (_activeIAPManager is null) return;
        _activeIAPManager.Initialize();
        _managerInitialized = true;
    }

    public static void PurchasePackage(string packageId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        if (_activeIAPManager is null)
        {
            Log.Warning("[TessanIAPServices]: PurchasePackage failed. No active IAP manager.");
            onFailure(packageId, NotAvailableReason);
            return;
        }

        _activeIAPManager.PurchasePackage(packageId, onSuccess, onFailure);
    }

    public static void PurchaseProduct(string productId, Action<string> onSuccess, Action<string, string> onFailure)
    {
        if (_activeIAPManager is null)
        {
            Log.Warning("[TessanIAPServices]: PurchaseProduct failed. No active IAP manager.");
            onFailure(productId, NotAvailableReason);
            return;
        }

        _activeIAPManager.PurchaseProduct(productId, onSuccess, onFailure);
    }

    public static void Restore(Action<object?> onComplete, Action<string> onFailure)
    {
        if (_activeIAPManager is null)
        {
            Log.Warning("[TessanIAPServices]: Restore failed. No active IAP manager.");
            onFailure(NotAvailableReason);
            return;
        }

        _activeIAPManager.Restore(onComplete, onFailure);
    }

    /// <summary>The active manager has its catalogue; before that every price would read "N/A".</summary>
    public static bool HasCatalogue => _activeIAPManager?.HasCatalogue ?? false;

    public static string GetLocalizedPrice(string packageId)
    {
        if (_activeIAPManager is null)
        {
            Log.Warning("[TessanIAPServices]: GetLocalizedPrice fallback. No active IAP manager.");
            return TessanIAPRevenueCatManager.NotAvailable;
        }

        return _activeIAPManager.GetLocalizedPrice(packageId);
    }

    /// <summary>The condition the ads facade holds while a purchase is pending; null otherwise.</summary>
    public static Func<bool>? AdsAllowChecker => _adsAllowChecker;

    /// <summary>False while a purchase is pending; otherwise marks one pending, says so and holds the ads back.</summary>
    public static bool TryBeginPurchaseProcess()
    {
        if (_pendingPurchase) return false;
        _pendingPurchase = true;
        PurchaseProcessStarted?.Invoke(true);
        AddAdsChecker();
        return true;
    }

    public static void EndPurchaseProcess()
    {
        _pendingPurchase = false;
        PurchaseProcessStarted?.Invoke(false);
        RemoveAdsChecker();
    }

    private static void AddAdsChecker()
    {
        if (_adsAllowChecker is not null) return;
        var ads = AdNetworksManager.instance;
        if (ads is null) return; // no ads facade, nothing to hold back
        _adsAllowChecker = NoPurchasePending;
        _checkerOwner = ads;
        ads.AddAdsAllowChecker(_adsAllowChecker);
    }

    private static void RemoveAdsChecker()
    {
        if (_adsAllowChecker is null) return;
        _checkerOwner?.RemoveAdsAllowChecker(_adsAllowChecker);
        _adsAllowChecker = null;
        _checkerOwner = null;
    }

    protected override void OnUpdate() => _activeIAPManager?.OnUpdate();

    internal static void RaiseProductsUpdated() => ProductsUpdated?.Invoke();

    private static void OnIapProductsUpdated() => ProductsUpdated?.Invoke();
}
