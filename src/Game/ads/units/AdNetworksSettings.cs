namespace OxKit.AdNetworks;

/// <summary>The ad-unit settings of the three formats.</summary>
public sealed class AdNetworksSettings
{
    public SettingsBanner banner = new();
    public SettingInterstitial interstitial = new();
    public SettingRewarded rewarded = new();
}
