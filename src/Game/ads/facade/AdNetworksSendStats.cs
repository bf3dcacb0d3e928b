/*
 * Listens to the revenue events of the four ad formats and reports each to analytics together with
 * the message that says where the ad was called from. That message is left beforehand through
 * SetMessageImpression, stored per ad type, and used up when the matching impression is paid.
 * OnAdRevenuePaidEvent checks the setting, then the sender maps the format to a type, picks the
 * message, builds the parameters and submits them.
 */
using System.Globalization;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>Turns every paid impression into one "ad_impression" analytics event with eleven parameters.</summary>
public sealed class AdNetworksSendStats
{
    public const string EventName = "ad_impression";

    /// <summary>
    /// One pending message per ad type; a newer one replaces an older one not yet picked.
    /// </summary>
    private readonly Dictionary<AdUnitType, string> _lastShowedAdUnits = new();
    private readonly IMediationSdk _sdk;

    public AdNetworksSendStats()
    {
        _sdk = AdsSdk.Mediation;
        SubscribeEvents();
    }

    /// <summary>
    /// The constructor already calls this; a second call without UnsubscribeEvents would report
    /// each impression twice.
    /// </summary>
    public void SubscribeEvents()
    {
        _sdk.Interstitial.RevenuePaid += OnAdRevenuePaidEvent;
        _sdk.Rewarded.RevenuePaid += OnAdRevenuePaidEvent;
        _sdk.Banner.RevenuePaid += OnAdRevenuePaidEvent;
        _sdk.MRec.RevenuePaid += OnAdRevenuePaidEvent;
    }

    public void UnsubscribeEvents()
    {
        _sdk.Interstitial.RevenuePaid -= OnAdRevenuePaidEvent;
        _sdk.Rewarded.RevenuePaid -= OnAdRevenuePaidEvent;
        _sdk.Banner.RevenuePaid -= OnAdRevenuePaidEvent;
        _sdk.MRec.RevenuePaid -= OnAdRevenuePaidEvent;
    }

    public void Dispose() => UnsubscribeEvents();

    public void SetMessageImpression(AdUnitType type, string message) => _lastShowedAdUnits[type] = message;

    /// <summary>
    /// Hands a message out once: null if none was ever set for the type, the text on the first
    /// pick, empty text afterwards. Null and empty both end up as an empty "CalledFrom".
    /// </summary>
    public string? PickMessage(AdUnitType type)
    {
        if (!_lastShowedAdUnits.TryGetValue(type, out var message)) return null;
        _lastShowedAdUnits[type] = string.Empty;
        OxLogger.Log("impression_message pick " + type + " = " + message);
        return message;
    }

    /// <summary>
    /// Matching is case-sensitive and "REWARDED" is tested first, so a format such as
    /// "REWARDED_INTER" counts as rewarded; null or unknown text gives none.
    /// </summary>
    public static AdUnitType TypeOf(string? format)
    {
        format ??= string.Empty;
        if (format.Contains("REWARDED", StringComparison.Ordinal)) return AdUnitType.rewarded_video;
        if (format.Contains("INTER", StringComparison.Ordinal)) return AdUnitType.interstitial;
        if (format.Contains("BANNER", StringComparison.Ordinal)) return AdUnitType.banner;
        return AdUnitType.none;
    }

    /// <summary>The event's parameters in their order; "value" is the revenue as invariant text.</summary>
    public static List<KeyValuePair<string, string>> Parameters(string adUnitId, AdInfo impression, string? calledFrom) => new()
    {
        new("ad_platform", "MaxAds"),
        new("ad_source", impression.NetworkName ?? string.Empty),
        new("ad_unit_name", adUnitId ?? string.Empty),
        new("ad_format", impression.AdFormat ?? string.Empty),
        new("value", impression.Revenue.ToString("R", CultureInfo.InvariantCulture)),
        new("currency", "USD"),
        new("precision", impression.RevenuePrecision ?? string.Empty),
        new("NetworkPlacement", impression.NetworkPlacement ?? string.Empty),
        new("Placement", impression.Placement ?? string.Empty),
        new("CreativeIdentifier", impression.CreativeIdentifier ?? string.Empty),
        new("CalledFrom", calledFrom ?? string.Empty),
    };

    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impression)
    {
        // With the setting off nothing is picked, so the pending message stays stored.
        if (AdnetworksSettings.i.isSendImpressionEvent) SendImpressionParametersEventFirebase(adUnitId, impression);
    }

    public void SendImpressionParametersEventFirebase(string adUnitId, AdInfo impression)
    {
        OxLogger.Log("Send ad_impression");
        // Picked once and reused, because a second pick would return empty text.
        var message = PickMessage(TypeOf(impression.AdFormat));
        var parameters = Parameters(adUnitId, impression, message);
        OxLogger.Log("SEND event with data: " + adUnitId + ", " + impression.NetworkName + ", " + impression.AdFormat + ", CALLED_FROM: " + message);
        var stats = new Dictionary<string, string>();
        foreach (var (key, value) in parameters) stats[key] = value;
        FirebaseLogger.SubmitCustomStats(stats, EventName);
    }
}
