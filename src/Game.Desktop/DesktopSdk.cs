using OxKit;
using OxKit.FirebaseServices;
using PipeSlide.Engine;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.Popups;
using PipeSlide.Vendors.Purchases;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Wiring;

namespace PipeSlide.Desktop;

/// <summary>Wires the desktop stand-ins of the mobile SDKs and the network switch before the game starts.</summary>
internal static class DesktopSdk
{
    public const string ActiveRemoteValuesFile = "remote-config-active.json";
    public const string CrashFolder = "crashes";
    public const string PurchaseHistoryFile = "purchases.json";
    public const string AdJournalFile = "ads.jsonl";

    /// <summary>The setting that names a JSON script file for the ad stand-in (fills, failures, time-outs).</summary>
    public const string AdScriptSetting = "PIPESLIDE_AD_SCRIPT";

    /// <summary>The values file that ships beside the program.</summary>
    public static string DefaultRemoteConfigPath() => Path.Combine(AppContext.BaseDirectory, "Resources", "RemoteConfig", "remote-config.json");

    /// <summary>The user's data folder, where the preferences live.</summary>
    public static string DataFolder() => Path.GetDirectoryName(FilePreferenceStore.DefaultPath())!;

    /// <summary>The remote values as the game reads them, with the platform address of this run.</summary>
    public static PlatformValuesSource? PlatformValues { get; private set; }

    public static void Configure(StandInServices standIns, DesktopOptions options)
    {
        if (options.Offline)
        {
            OxNetworking.Reachability = new ScriptedNetworkReachability(NetworkReachability.NotReachable);
            OxNetworking.Transport = new OfflineTransport();
        }

        var data = DataFolder();
        PlatformValues = new PlatformValuesSource(new JsonFileConfigSource(options.RemoteConfigPath ?? DefaultRemoteConfigPath()));
        MobileBackendSdk.RemoteConfig = new RemoteConfigClient(
            PlatformValues,
            static () => OxNetworking.isInternetConnectionAvailable,
            Path.Combine(data, ActiveRemoteValuesFile));
        MobileBackendSdk.App = new BackendApp(options.BackendCheckFailures);
        MobileBackendSdk.CrashReporter = new CrashReporter(Path.Combine(data, CrashFolder));
        MobileBackendSdk.Messaging = new CloudMessaging();
        standIns.PurchaseHistoryPath = Path.Combine(data, PurchaseHistoryFile);
        standIns.AdJournalPath = Path.Combine(data, AdJournalFile);
        standIns.AdScriptPath = Environment.GetEnvironmentVariable(AdScriptSetting);
        OxKit.AdNetworks.InterstitialIdsSetting.Value = Environment.GetEnvironmentVariable(OxKit.AdNetworks.InterstitialIdsSetting.SettingName);
        OxKit.AdNetworks.AdSwitches.AdBreakPopup = OxKit.AdNetworks.AdSwitches.IsOn(Environment.GetEnvironmentVariable(OxKit.AdNetworks.AdSwitches.AdBreakPopupSetting));
        OxKit.AdNetworks.AdSwitches.Onboarding = OxKit.AdNetworks.AdSwitches.IsOn(Environment.GetEnvironmentVariable(OxKit.AdNetworks.AdSwitches.OnboardingSetting));
        // A player the built-in sandbox reports as on a VPN also has a tunnel the client's own probe can see.
        if (options.Account == PipeSlide.PlatformSandbox.Scores.SandboxAccount.Vpn && options.PlatformUrl is null && !options.Offline)
            OxKit.VpnChecker.VpnDetector.Interfaces = new DesktopTunnelInterfaces(OxKit.VpnChecker.VpnDetector.Interfaces);
        // Nobody is at the window during autoplay: a full-screen ad closes by itself once it may.
        if (options.Autoplay is not null && standIns.AdScriptPath is null) standIns.AdScript = new PipeSlide.Vendors.Ads.AdScript { autoCloseAfter = 0 };
        DesktopNotifications.Configure(data);
    }

    /// <summary>The stand-ins that draw in the game window: the store's confirm window and the native alerts.</summary>
    public static void ConfigureWindow(StandInServices standIns, Host host)
    {
        TessanSDK.IAP.PurchasesSdk.Client = new PurchasesClient(
            host, StandInServices.LoadCatalog(host), new PurchaseWindow(host), new PurchaseHistory(standIns.PurchaseHistoryPath));
        NativePopupsSdk.Popups = new NativePopupWindow(host);
    }

    /// <summary>A last-chance error: into a crash file when the crash reporter is on; never throws.</summary>
    public static void ReportCrash(Exception? error)
    {
        try
        {
            MobileBackendSdk.CrashReporter.ReportUnhandled(error);
        }
        catch (Exception)
        {
            // The program is ending on an error already; a failed report must not hide it.
        }
    }
}
