namespace OxKit.AdNetworks;

/// <summary>The platform's answer: the ad-unit ids this user should get (absent members are null).</summary>
public sealed class RemoteAdIdsData
{
    public string? banner_ad_unit_id;
    public string? rewarded_ad_unit_id;
    public string? interstitial_ad_unit_id;
    public string? interstitial_high_ad_unit_id;
    public string? interstitial_medium_ad_unit_id;

    public bool HasAnyId =>
        !string.IsNullOrEmpty(banner_ad_unit_id) || !string.IsNullOrEmpty(rewarded_ad_unit_id) || !string.IsNullOrEmpty(interstitial_ad_unit_id)
        || !string.IsNullOrEmpty(interstitial_high_ad_unit_id) || !string.IsNullOrEmpty(interstitial_medium_ad_unit_id);
}
