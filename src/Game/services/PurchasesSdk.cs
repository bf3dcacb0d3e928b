using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Purchases;

namespace TessanSDK.IAP;

/// <summary>
/// The purchases service as the game reaches it, through its interface. The program or a test may set its own; otherwise one
/// is made on first use over the running host: the catalogue shipped in the resources and the store's
/// confirm window in the game window. A client made for an earlier host is never reused.
/// </summary>
public static class PurchasesSdk
{
    public const string CatalogResource = "Purchases/catalog";

    private static IPurchasesClient? _client;
    private static Host? _madeFor;
    private static IPurchasesService? _service;
    private static PurchasesService? _defaultService;

    static PurchasesSdk()
    {
        StaticResetRegistry.Register(static () =>
        {
            _client = null;
            _service = null;
            _defaultService = null;
            _madeFor = null;
            HistoryPath = null;
        });
    }

    /// <summary>Where the default service keeps the purchase history across runs; null keeps it in memory.</summary>
    public static string? HistoryPath { get; set; }

    public static IPurchasesClient Client
    {
        get
        {
            var host = Host.Current ?? throw new InvalidOperationException("The purchases service needs a running host.");
            if (_client is null || (_madeFor is not null && _madeFor != host))
            {
                _client = CreateDefault(host);
                _madeFor = host;
            }

            return _client;
        }
        set
        {
            _client = value ?? throw new ArgumentNullException(nameof(value));
            // The desktop store lives on one host; a binding of the real service has none to outlive.
            _madeFor = (value as PurchasesClient)?.Host;
        }
    }

    /// <summary>
    /// The purchases service the purchases manager configures and buys through. The program or a test may
    /// set its own; otherwise the desktop service over <see cref="Client"/> (made again when the store changes).
    /// </summary>
    public static IPurchasesService Service
    {
        get
        {
            if (_service is not null) return _service;
            var client = Client as PurchasesClient
                ?? throw new InvalidOperationException("The desktop purchases service stands on the desktop store; set PurchasesSdk.Service to go with another store.");
            if (_defaultService is null || _defaultService.Store != client) _defaultService = new PurchasesService(client);
            return _defaultService;
        }
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The shipped catalogue; an empty one (every product unknown) when it is missing or unreadable.</summary>
    public static ProductCatalog LoadCatalog(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var text = host.Resources.LoadText(CatalogResource);
        if (text is null)
        {
            Log.Warning("[TessanIAPServices]: No product catalogue is shipped; nothing can be bought.");
            return ProductCatalog.Empty;
        }

        try
        {
            return ProductCatalog.Parse(text);
        }
        catch (FormatException error)
        {
            Log.Warning("[TessanIAPServices]: The product catalogue is unreadable; nothing can be bought. " + error.Message);
            return ProductCatalog.Empty;
        }
    }

    private static PurchasesClient CreateDefault(Host host) =>
        new(host, LoadCatalog(host), new PurchaseWindow(host), new PurchaseHistory(HistoryPath));
}
