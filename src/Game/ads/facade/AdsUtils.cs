using PipeSlide.Engine;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>The ads-enabled switch, the not-ready popup, the audience network's data-use option and the time of the last pause.</summary>
public static class AdsUtils
{
    public const string adsEnabledPrefString = "ALLINONE_ADS_ENABLED";
    public const string MESSAGE_ADS_NOT_READY = "Ads are not ready. Please wait and try again.";
    public const string AdsNotReadyMessage = MESSAGE_ADS_NOT_READY;
    public const string NoConnectionMessage = AdNetworksManager.MSG_NO_INTERNET;
    public const string SessionEndKey = "adnetwSessionEndTime";

    /// <summary>The object a mobile ad SDK keeps its callbacks on; a scene load must not take it away.</summary>
    public const string SdkCallbacksObjectName = "MediationSdkCallbacks";

    private static bool _isAdsEnabled;
    private static bool _isAdsEnabledSet;

    static AdsUtils()
    {
        StaticResetRegistry.Register(static () =>
        {
            _isAdsEnabled = false;
            _isAdsEnabledSet = false;
        });
    }

    /// <summary>
    /// A sheet, popup or panel that asks the player something, or that the player opened, is up: a
    /// full-screen ad must not start over it.
    /// </summary>
    public static bool IsFullScreenHeldOff => Host.Current is { } host && PipeSlide.Engine.Ui.ScreenLayers.HoldsOffFullScreenAds(host);

    public static bool AdsEnabled
    {
        get
        {
            if (_isAdsEnabledSet) return _isAdsEnabled;
            var store = Host.Current?.Preferences;
            if (store is not null && store.HasKey(adsEnabledPrefString) && store.GetInt(adsEnabledPrefString, 1) != 1)
            {
                AdsEnabled = false;
                return false;
            }

            _isAdsEnabled = StoredPrefsManager.GetBool(adsEnabledPrefString, true);
            _isAdsEnabledSet = true;
            return _isAdsEnabled;
        }
        set
        {
            _isAdsEnabled = value;
            _isAdsEnabledSet = true;
            StoredPrefsManager.SetBool(adsEnabledPrefString, value);
            if (!value) AdNetworksManager.instance?.HideBanner();
        }
    }

    public static bool IsIos => false;

    public static bool IsIphoneXorNewer => false;

    public static bool IsAteAppliable => false;

    /// <summary>Whole seconds since the last stored pause (none stored: now), halves to the even neighbour.</summary>
    public static int SecondsSinceLastSessionEnd
    {
        get
        {
            var now = AdsClock.UtcNow;
            var stored = StoredPrefsManager.GetDateTime(SessionEndKey, now);
            return AdsMath.RoundHalfEven((now - stored).TotalSeconds);
        }
    }

    public static void ShowPopupAdsNotReady() => MobileNativePopups.ShowMessage(string.Empty, MESSAGE_ADS_NOT_READY, "Ok");

    public static void AudienceApplyLDU() => AdsSdk.Partners.SetDataProcessingOptions(new[] { "LDU" }, 0, 0);

    public static void OnSessionEnd()
    {
        // Deferred like every kit write; the pause that calls this flushes pending writes to disk at once.
        StoredPrefsManager.SetDateTime(SessionEndKey, AdsClock.UtcNow);
    }

    public static List<string> GetNewIphoneDevicesList() => new();

    public static long CurrentTime() => (long)(AdsClock.UtcNow - new DateTime(2017, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalSeconds;

    /// <summary>Keeps the ad SDK's callback object across scene loads, when there is one.</summary>
    public static void FindAndProtectMaxSdkCallbacks(object? caller)
    {
        var host = Host.Current;
        if (host?.FindObject(SdkCallbacksObjectName) is not { } callbacks) return;
        OxLogger.Log("Protect " + SdkCallbacksObjectName + " for " + (caller?.GetType().Name ?? "nobody"));
        host.KeepAcrossLoads(callbacks.Transform.Root.SceneObject);
    }

    /// <summary>
    /// The scene object of a live component whose type has this name (full name first, then the simple
    /// name among the game's own types); null when none lives. Names come from our own code only.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("Finds types by name; a trimmed build may have removed the type asked for.")]
    public static PipeSlide.Engine.Objects.SceneObject? FindObjectByTypeName(string typeName)
    {
        var assembly = typeof(AdsUtils).Assembly;
        var type = assembly.GetType(typeName) ?? assembly.GetTypes().FirstOrDefault(t => t.Name == typeName);
        if (type is null)
        {
            PipeSlide.Engine.Logging.Log.Error("No TYPE");
            return null;
        }

        var host = Host.Current;
        return host?.FindComponents<PipeSlide.Engine.Objects.Component>().FirstOrDefault(type.IsInstanceOfType)?.SceneObject;
    }

    internal static string FormatOf(AdUnitType type) => type switch
    {
        AdUnitType.banner => IMediationSdk.FormatBanner,
        AdUnitType.interstitial => IMediationSdk.FormatInterstitial,
        _ => IMediationSdk.FormatRewarded,
    };
}
