using OxKit;

namespace TessanSDK.IAP;

/// <summary>
/// The static purchases facade, as far as the bootstrap drives it: a purchases manager is made when the
/// preloader object is created and started once the start-up waits are over.
/// </summary>
public sealed class TessanIAPServices : SingletonWithUpdate<TessanIAPServices>
{
    private static int _managersCreated;
    private static bool _managerInitialized;

    static TessanIAPServices()
    {
        StaticResetRegistry.Register(static () =>
        {
            _managersCreated = 0;
            _managerInitialized = false;
            ProductsUpdated = null;
        });
    }

    /// <summary>Raised whenever the active manager reports new products.</summary>
    public static event Action? ProductsUpdated;

    public static bool HasActiveManager => _managersCreated > 0;

    public static int ManagersCreated => _managersCreated;

    public static bool IsManagerInitialized => _managerInitialized;

    /// <summary>Makes a new active purchases manager in place of the current one.</summary>
    public static void CreateInstance()
    {
        _managersCreated++;
        _managerInitialized = false;
    }

    /// <summary>Makes sure the facade's instance exists, then starts the active manager; nothing without one.</summary>
    public static void Init()
    {
        _ = Instance;
        if (HasActiveManager) _managerInitialized = true;
    }

    internal static void RaiseProductsUpdated() => ProductsUpdated?.Invoke();
}
