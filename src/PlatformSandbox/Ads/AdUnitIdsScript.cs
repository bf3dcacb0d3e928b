using System.Collections.Concurrent;

namespace PipeSlide.PlatformSandbox.Ads;

/// <summary>
/// How the sandbox answers the ad-unit-id request and the public fallback file. Both start answering
/// the development ids; a test picks another answer per endpoint.
/// </summary>
public sealed class AdUnitIdsScript
{
    public const string DevelopmentBanner = "dev-banner";
    public const string DevelopmentInterstitial = "dev-inter";
    public const string DevelopmentRewarded = "dev-rewarded";

    public AdUnitIdsAnswer Platform { get; set; } = AdUnitIdsAnswer.Ids;

    public AdUnitIdsAnswer Fallback { get; set; } = AdUnitIdsAnswer.Ids;

    public ConcurrentDictionary<string, string> PlatformIds { get; } = new(DefaultIds());

    public ConcurrentDictionary<string, string> FallbackIds { get; } = new(DefaultIds());

    public void Reset()
    {
        Platform = AdUnitIdsAnswer.Ids;
        Fallback = AdUnitIdsAnswer.Ids;
        PlatformIds.Clear();
        FallbackIds.Clear();
        foreach (var (k, v) in DefaultIds())
        {
            PlatformIds[k] = v;
            FallbackIds[k] = v;
        }
    }

    private static Dictionary<string, string> DefaultIds() => new()
    {
        ["banner_ad_unit_id"] = DevelopmentBanner,
        ["interstitial_ad_unit_id"] = DevelopmentInterstitial,
        ["rewarded_ad_unit_id"] = DevelopmentRewarded,
    };
}
