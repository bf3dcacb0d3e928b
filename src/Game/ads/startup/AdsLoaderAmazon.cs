/*
 * Builds a BidRequest per format from a slot id and a remotely configured size, and gives it to
 * Bid together with the mediation call to make afterwards. Bid stores the outcome as a local extra
 * and then runs that call, once, on whichever comes first: the bidder's answer, its error or the
 * time-out routine. Two flags, one per full-screen format, decide whether a load still goes
 * through Bid or straight to the mediation SDK.
 */
using System.Collections;
using PipeSlide.Engine.Routines;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// Bids before every banner and before the first interstitial and first rewarded load of the run, and
/// hands the bid (or its error) to the mediation SDK as a local extra of the unit; later loads go
/// straight to the mediation SDK. A bidder that never answers would leave the banner uncreated and the
/// first load pending, so a bid ends after <see cref="BidTimeoutSeconds"/> as if it had failed.
/// </summary>
public sealed class AdsLoaderAmazon : IAdsLoader
{
    public const float BidTimeoutSeconds = 10f;
    public const string AmazonAdResponse = "amazon_ad_response";
    public const string AmazonAdError = "amazon_ad_error";

    public readonly string AmazonBannerSlotId;
    public readonly string AmazonInterstitialSlotId;
    public readonly string AmazonRewardedVideoSlotId;
    public bool isFirstLoadInter = true;
    public bool isFirstLoadRewarded = true;
    public BidRequest? interstitialVideoAdRequest;
    public BidRequest? rewardedVideoAdRequest;
    public BidRequest? bannerAdRequest;

    /// <summary>
    /// The remote sizes are read through Value when a request is built, not when the loader is
    /// constructed.
    /// </summary>
    private readonly FirebaseRemoteCachedValue<int> RemoteBannerWidth = new("amazon_banner_width", 320);
    private readonly FirebaseRemoteCachedValue<int> RemoteBannerHeight = new("amazon_banner_height", 50);
    private readonly FirebaseRemoteCachedValue<int> RemoteInterWidth = new("amazon_inter_width", 320);
    private readonly FirebaseRemoteCachedValue<int> RemoteInterHeight = new("amazon_inter_height", 480);
    private readonly FirebaseRemoteCachedValue<int> RemoteRewWidth = new("amazon_rewarded_width", 320);
    private readonly FirebaseRemoteCachedValue<int> RemoteRewHeight = new("amazon_rewarded_height", 480);

    public AdsLoaderAmazon(string amazonBannerSlotId, string amazonInterstitialSlotId, string amazonRewardedVideoSlotId)
    {
        // A null slot id becomes an empty string, so the requests built later never receive null.
        AmazonBannerSlotId = amazonBannerSlotId ?? string.Empty;
        AmazonInterstitialSlotId = amazonInterstitialSlotId ?? string.Empty;
        AmazonRewardedVideoSlotId = amazonRewardedVideoSlotId ?? string.Empty;
    }

    public void CreateBanner(string identifier, BannerPosition position)
    {
        bannerAdRequest = new BidRequest(AmazonBannerSlotId, RemoteBannerWidth.Value, RemoteBannerHeight.Value, false);
        Bid(bannerAdRequest, IMediationSdk.FormatBanner, identifier, () =>
        {
            // The banner is created only in this continuation, so the bid extra is already set on
            // the identifier when creation starts.
            var sdk = AdsSdk.Mediation;
            sdk.CreateBanner(identifier, position);
            sdk.SetBannerBackgroundColor(identifier, 0, 0, 0, 1);
            // The width set on the SDK stays 320 whatever amazon_banner_width says; the remote
            // size shapes only the bid request.
            sdk.SetBannerWidth(identifier, 320);
        });
    }

    public void LoadInterstitial(string identifier)
    {
        if (!isFirstLoadInter)
        {
            AdsSdk.Mediation.LoadInterstitial(identifier);
            return;
        }

        // Cleared before the bid starts, not when it ends, so a second call while the bid is
        // pending loads directly instead of bidding again.
        isFirstLoadInter = false;
        interstitialVideoAdRequest = new BidRequest(AmazonInterstitialSlotId, RemoteInterWidth.Value, RemoteInterHeight.Value, true);
        Bid(interstitialVideoAdRequest, IMediationSdk.FormatInterstitial, identifier, () => AdsSdk.Mediation.LoadInterstitial(identifier));
    }

    public void LoadRewardedAd(string identifier)
    {
        if (!isFirstLoadRewarded)
        {
            AdsSdk.Mediation.LoadRewardedAd(identifier);
            return;
        }

        isFirstLoadRewarded = false;
        rewardedVideoAdRequest = new BidRequest(AmazonRewardedVideoSlotId, RemoteRewWidth.Value, RemoteRewHeight.Value, true);
        Bid(rewardedVideoAdRequest, IMediationSdk.FormatRewarded, identifier, () => AdsSdk.Mediation.LoadRewardedAd(identifier));
    }

    private static void Bid(BidRequest request, string format, string identifier, Action then)
    {
        var done = false;
        void Finish(string key, object? value)
        {
            // The first outcome wins. If the time-out fires at 10 s and a bid arrives at 12 s, the
            // late bid is dropped here; otherwise the ad would be loaded, or the banner created, a
            // second time.
            if (done) return;
            done = true;
            // The extra has to be set before the continuation runs, because the load it starts is
            // the one meant to carry the bid.
            AdsSdk.Mediation.SetLocalExtraParameter(format, identifier, key, value);
            then();
        }

        AdsSdk.HeaderBidding.RequestBid(request, ok => Finish(AmazonAdResponse, ok), error => Finish(AmazonAdError, error));
        // The bidder may call back before RequestBid returns, and then no timer is needed. A
        // started timer is not cancelled: after an answer at 2 s it still fires at 10 s, and
        // Finish ignores it.
        if (!done) RoutineRunner.StartRoutine(TimeOut(() => Finish(AmazonAdError, new BidResponse(request, true, "bid timed out"))));
    }

    private static IEnumerator TimeOut(Action fail)
    {
        yield return new WaitRealSeconds(BidTimeoutSeconds);
        fail();
    }
}
