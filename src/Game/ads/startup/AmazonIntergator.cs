/*
 * Reads the app and slot ids from AmazonIntergatorSettings, builds the bidding loader from the
 * slot ids on construction, and then initialises the header bidder with the app id.
 */
namespace OxKit.AdNetworks;

/// <summary>Starts the header bidder and owns the loader that bids before loads.</summary>
public sealed class AmazonIntergator
{
    public AmazonIntergator()
    {
        // The loader keeps the slot ids it gets here in readonly fields, so a later settings
        // change does not reach it.
        AdsLoader = new AdsLoaderAmazon(AmazonBannerSlotId, AmazonInterstitialSlotId, AmazonRewardedVideoSlotId);
        InitNativeAmazon();
    }

    public IAdsLoader AdsLoader { get; set; }

    public static string AmazonAppId => AmazonIntergatorSettings.i.amazonAppId;

    public static string AmazonBannerSlotId => AmazonIntergatorSettings.i.amazonBannerSlotId;

    public static string AmazonInterstitialSlotId => AmazonIntergatorSettings.i.amazonInterstitialSlotId;

    public static string AmazonRewardedVideoSlotId => AmazonIntergatorSettings.i.amazonRewardedVideoSlotId;

    public void InitNativeAmazon()
    {
        OxLogger.Log("AmazonInit: Initializing...");
        var bidder = AdsSdk.HeaderBidding;
        bidder.Initialize(AmazonAppId);
        bidder.SetTestMode(false);
        bidder.SetLogging(false);
    }
}
