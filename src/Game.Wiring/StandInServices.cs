using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Ads;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Apps;
using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.Consent;
using PipeSlide.Vendors.Envelope;
using PipeSlide.Vendors.Identity;
using PipeSlide.Vendors.Notifications;
using PipeSlide.Vendors.Popups;
using PipeSlide.Vendors.Purchases;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Vendors.Review;
using PipeSlide.Vendors.Social;
using RaveloSDK;

namespace PipeSlide.Wiring;

/// <summary>
/// The game's services wired with the desktop stand-ins over one host, each made on first use and kept
/// in memory: what every test starts from, and what the program starts from before it points the
/// stand-ins at the data folder and the window. SDK answers come on the next tick, as on a device.
/// </summary>
public sealed class StandInServices
{
    public StandInServices(Host host)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        Services = new GameServices();
        WirePrivacy();
        WireAds();
        WireServices();
    }

    /// <summary>The shipped catalogue the desktop store sells from.</summary>
    public const string CatalogResource = "Purchases/catalog";

    private AdJournal? _adJournal;
    private PurchasesService? _purchases;

    public Host Host { get; }

    public GameServices Services { get; }

    /// <summary>A JSON script file for the ad stand-ins (fills, failures, time-outs); null uses the default.</summary>
    public string? AdScriptPath { get; set; }

    /// <summary>A script given in code; it wins over <see cref="AdScriptPath"/>. Read when the mediation stand-in is made.</summary>
    public AdScript? AdScript { get; set; }

    /// <summary>Where the ad journal's JSON lines go; null keeps it in memory. Read when the journal is made.</summary>
    public string? AdJournalPath { get; set; }

    /// <summary>What the ad stand-ins were asked and answered, and the game's own requests, in order.</summary>
    public AdJournal AdJournal => _adJournal ??= new AdJournal(AdJournalPath, () => Host.Time.RealtimeSinceStartup,
        FormattableString.Invariant($"{Host.Time.UtcNow:yyyy-MM-ddTHH:mm:ssZ} process {Environment.ProcessId}"));

    /// <summary>Where the desktop store keeps the purchase history across runs; null keeps it in memory. Read when the store is made.</summary>
    public string? PurchaseHistoryPath { get; set; }

    /// <summary>The mediation stand-in (made now when it was not yet).</summary>
    public StandInMediation AdMediation => (StandInMediation)Services.Mediation.Value;

    /// <summary>Builds them and makes them the running program's (or test's) services.</summary>
    public static StandInServices Install(Host host)
    {
        var standIns = new StandInServices(host);
        GameServices.Current = standIns.Services;
        return standIns;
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

    /// <summary>The desktop social network with these settings, answering on the next tick.</summary>
    public static DesktopSocialSdk Social(SocialSettings settings) => new(settings, Later);

    private static void Later(Action answer) => RoutineRunner.ActionDelayed(answer);

    private void WireServices()
    {
        var host = Host;
        Services.Analytics.SetMaker(static () => new AnalyticsClient());
        Services.Review.SetMaker(() => new ReviewSheet(host));
        // Nobody answers the permission request of this one: without a real service, nothing is stored.
        Services.Notifications.SetMaker(() => new NotificationSchedule(null, () => host.Time.LocalNow) { PermissionAnswer = PermissionStatus.RequestPending });
        Services.NativePopups.SetMaker(() => new NativePopupWindow(host));
        Services.PurchasesClient.SetMaker(() => new PurchasesClient(host, LoadCatalog(host), new PurchaseWindow(host), new PurchaseHistory(PurchaseHistoryPath)));
        // The desktop service stands on the desktop store, and is made again when the store changes.
        Services.PurchasesService.SetMaker(FollowStore, keep: false);
        Services.BackendApp.SetMaker(static () => new BackendApp());
        Services.RemoteConfig.SetMaker(static () => new RemoteConfigClient(new MemoryConfigSource(), static () => OxNetworking.isInternetConnectionAvailable));
        Services.CrashReporter.SetMaker(static () => new CrashReporter(Path.Combine(Path.GetTempPath(), "pipeslide-crashes")));
        Services.Messaging.SetMaker(static () => new CloudMessaging());
        Services.Social.SetMaker(static () => Social(SocialSettings.FromEnvironment(Environment.GetEnvironmentVariable)));
        Services.PackageManager.SetMaker(static () => new DesktopPackageManager());
        Services.UrlOpener.SetMaker(static () => new SystemUrlOpener());
    }

    private IPurchasesService FollowStore()
    {
        var store = Services.PurchasesClient.Value as PurchasesClient
            ?? throw new InvalidOperationException("The desktop purchases service stands on the desktop store; give the services a purchases service to go with another store.");
        if (_purchases is null || _purchases.Store != store) _purchases = new PurchasesService(store);
        return _purchases;
    }

    private void WireAds()
    {
        Services.Mediation.SetMaker(() => new StandInMediation(Host, LoadAdScript(), AdJournal));
        Services.HeaderBidding.SetMaker(() => new StandInHeaderBidding(Host, AdJournal));
        Services.AdPartners.SetMaker(() => new StandInAdPartners(AdJournal));
        Services.SignalStore.SetMaker(() => new StandInSignalStore(AdJournal));
        Services.SocialAppEvents.SetMaker(static () => new StandInSocialAppEvents());
        Services.AdIdentity.SetMaker(() => new StandInAdIdentitySinks(AdJournal));
    }

    private AdScript LoadAdScript()
    {
        if (AdScript is not null) return AdScript;
        if (string.IsNullOrEmpty(AdScriptPath)) return AdScript.Default;
        try
        {
            return AdScript.Load(AdScriptPath);
        }
        catch (FormatException error)
        {
            Log.Warning("The ad script cannot be used; every ad fills. " + error.Message);
            return AdScript.Default;
        }
    }

    private void WirePrivacy()
    {
        Services.ConsentSdk.SetMaker(() => new ConsentSdkClient(new ConsentStateFile(null), new ConsentSheet(Host), Later));
        Services.UserIdPlugin.SetMaker(static () => new DesktopUserIdPlugin(null, null, Later));
        Services.Envelope.SetMaker(static () => new StandInEnvelopeSdk());
    }
}
