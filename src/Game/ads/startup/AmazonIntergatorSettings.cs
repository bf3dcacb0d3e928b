/*
 * Holds the header bidder's app id and a slot id per ad format; AmazonIntergator reads the
 * unsuffixed ids through the shared instance, and ids start as empty strings, not null.
 */
namespace OxKit;

public sealed class AmazonIntergatorSettings : SerializableSettings<AmazonIntergatorSettings>
{
    public string amazonAppId = string.Empty;
    public string amazonBannerSlotId = string.Empty;
    public string amazonInterstitialSlotId = string.Empty;
    public string amazonRewardedVideoSlotId = string.Empty;
    public string amazonAppIdIos = string.Empty;
    public string amazonBannerSlotIdIos = string.Empty;
    public string amazonInterstitialSlotIdIos = string.Empty;
    public string amazonRewardedVideoSlotIdIos = string.Empty;
    public bool isTestingEnable;
}
