using System.Text.Json;
using PipeSlide.Game.Json;

namespace OxKit.AdNetworks;

/// <summary>
/// Asks the platform which ad-unit ids this user gets, with the public file as a fallback, and writes
/// the answer into the unit settings. An answer that is not a JSON object, or one without any id, is no
/// answer: it goes to the fallback, and past that the configured ids stay.
/// </summary>
public sealed class RemoteAdUnitsInitializer
{
    public const string Endpoint = "get/adUnitIds";
    public const string LegacyUserPath = "lumetide/users/adUnitIdsByGoogleAdId";
    public const string FallbackPath = "/public-lumetide/conf/default_ad_unit_ids_";

    private static string? _publicStorageBaseUrl;
    private bool _isReady;

    static RemoteAdUnitsInitializer()
    {
        StaticResetRegistry.Register(static () => _publicStorageBaseUrl = null);
    }

    /// <summary>The host of the public fallback file (no trailing "/"); the platform API's by default.</summary>
    public static string PublicStorageBaseUrl
    {
        get => _publicStorageBaseUrl ?? UrlBuilder.ApiBaseUrl;
        set => _publicStorageBaseUrl = value;
    }

    public RemoteAdIdsData? dataRemote { get; internal set; }

    public bool IsReady => _isReady;

    /// <summary>Whether the answer came from the fallback file.</summary>
    public bool IsFromFallback { get; private set; }

    public void Init()
    {
        Log("Initialize...");
        ExecuteWhenIdsReady(RequestData);
    }

    /// <summary>The app's version text.</summary>
    public static string AppVersionText => (System.Reflection.Assembly.GetEntryAssembly() ?? typeof(RemoteAdUnitsInitializer).Assembly).GetName().Version?.ToString(3) ?? "1.0.0";

    public static Dictionary<string, string> Query()
    {
        var query = new Dictionary<string, string>
        {
            ["packageId"] = PlatformBridges.PackageId,
            ["gameVersion"] = AppVersionText,
        };
        foreach (var (k, v) in GameServices.Current.Identity.Identifiers) query[k] = v;
        foreach (var (k, v) in GameServices.Current.Consent.Params) query[k] = v;
        return query;
    }

    public void RequestData()
    {
        var url = UrlBuilder.Build(UrlBuilder.ApiBaseUrl, Endpoint, Query());
        Log("Request data...");
        new OxWebRequest(url, text => OnDataRecieved(text, OnDataFailed), OnDataFailed).WithAuth().Run();
    }

    /// <summary>
    /// The older address of the same question: the platform API for the maker's own apps, the user API
    /// host's lookup by advertising id for the others. Answers and failures take the same road.
    /// </summary>
    public void RequestDataLegacy()
    {
        var userApi = OxKit.UserConsent.ConsentHosts.UserApi;
        var url = OxKit.UserConsent.PrivacyLinks.IsMakerCompany ? UrlBuilder.Build(UrlBuilder.ApiBaseUrl, Endpoint, Query())
            : userApi.Length > 0 ? UrlBuilder.Build(userApi, LegacyUserPath, Query())
            : null;
        Log("Request data...");
        if (url is null)
        {
            // No user API host is set: nobody to ask, so the fallback file decides.
            OnDataFailed();
            return;
        }

        new OxWebRequest(url, text => OnDataRecieved(text, OnDataFailed), OnDataFailed).WithAuth().Run();
    }

    /// <summary>Lets the start-up sequence go on with the ids it has.</summary>
    public void ConditionsMet() => _isReady = true;

    public AdNetworksSettings ApplySettings(AdNetworksSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (dataRemote is not { } d) return settings;
        Log("$Apply RemoteIds: banner:" + d.banner_ad_unit_id + " inter:" + d.interstitial_ad_unit_id + " high:" + d.interstitial_high_ad_unit_id
            + " medium:" + d.interstitial_medium_ad_unit_id + " rewarded:" + d.rewarded_ad_unit_id);
        settings.banner.SetIdetifier(d.banner_ad_unit_id);
        settings.interstitial.SetIdetifiers(new[] { d.interstitial_high_ad_unit_id, d.interstitial_medium_ad_unit_id, d.interstitial_ad_unit_id }, d.interstitial_ad_unit_id);
        settings.rewarded.SetIdetifier(d.rewarded_ad_unit_id);
        settings.banner.CheckIdentifiersAndSet();
        settings.interstitial.CheckIdentifiersAndSet();
        settings.rewarded.CheckIdentifiersAndSet();
        Log("Set adSettings: " + settings.banner.IdentifierSingle + ", " + settings.interstitial.IdentifierSingle + ", " + settings.rewarded.IdentifierSingle);
        return settings;
    }

    /// <summary>The answer as ids, or null when it is not a JSON object or names no id.</summary>
    public static RemoteAdIdsData? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var data = document.RootElement.Deserialize(GameJsonContext.Default.RemoteAdIdsData);
            return data is { HasAnyId: true } ? data : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void ExecuteWhenIdsReady(Action action)
    {
        if (GameServices.Current.Identity.IsReady)
        {
            action();
            return;
        }

        new ConditionWaitActionQueue(static () => GameServices.Current.Identity.IsReady, 0f).InvokeOnReady(action);
    }

    private void OnDataFailed()
    {
        Log("Request data FAILED - request fallback...");
        Log("Request fallback data...");
        var url = PublicStorageBaseUrl.TrimEnd('/') + FallbackPath + PlatformBridges.PackageId + ".json";
        new OxWebRequest(url, text => OnDataRecieved(text, OnFallbackFailed, fallback: true), OnFallbackFailed).Run();
    }

    private void OnFallbackFailed()
    {
        Log("Fallback data retrieve FAILED - Initialize with default ads settings");
        _isReady = true;
    }

    private void OnDataRecieved(string text, Action onUnusable, bool fallback = false)
    {
        Log("Data retrieved OK: " + text);
        var data = Parse(text);
        if (data is null)
        {
            onUnusable();
            return;
        }

        dataRemote = data;
        IsFromFallback = fallback;
        _isReady = true;
    }

    private static void Log(string message) => OxLogger.Log("RemoteAdUnits: " + message, isSensitiveData: true);
}
