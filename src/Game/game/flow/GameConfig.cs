/// <summary>The template's tunables, set with the scene (no defaults in code beyond the scene's own).</summary>
public sealed class GameConfig
{
    public int interstitialAdPeriod;
    public int rewardedVideoPeriod;
    public int rewardedVideoAmount;
    public string androidPackageID = string.Empty;
    public string iosAppID = string.Empty;
    public string facebookPageID = string.Empty;
    public bool enableFacebookFeatures;
    public int skipLevelCost;
}
