/*
 * Forwards each call to AdNetworksManager.instance or, for the early interstitials, to
 * EarlyInters.instance. Questions read the instance directly and turn null into false, so a false
 * may mean that the service is not made yet or that it said no. Requests go through Do or DoEarly
 * into FacadeCalls.When, which holds them back while the instance is null.
 */
using OxKit.AdNetworks;

namespace RaveloSDK;

/// <summary>
/// The ads facade in one call each. Questions asked before the ads facade exists answer false; requests
/// made then wait for it.
/// </summary>
public static class RaveloADS
{
    public static bool IsInitialized => Ads?.IsInitialized ?? false;

    public static bool IsCanShowAds => Ads?.IsCanShowAds ?? false;

    public static void ShowBanner(string unitName, string placement, bool isForced) => Do(a => a.ShowBanner(unitName, placement, isForced));

    /// <summary>
    /// A banner asked for through ShowBanner may still be waiting for the service, so false does
    /// not prove that no request was made.
    /// </summary>
    public static bool IsBannerShowing() => Ads?.IsBannerShowing() ?? false;

    public static void HideBanner() => Do(static a => a.HideBanner());

    /// <summary>
    /// Ends in the same ShowInterstitialStandard call as the method of that name.
    /// </summary>
    public static void ShowInterstitial() => Do(static a => a.ShowInterstitialStandard());

    /// <summary>
    /// The arguments are captured, so a request that had to wait runs later with the values given
    /// here.
    /// </summary>
    public static void ShowInterstitial(Action onAdClosed, string identifier, string placement) => Do(a => a.ShowInterstitial(onAdClosed, identifier, placement));

    public static void ShowInterstitialMidgame() => Do(static a => a.ShowInterstitialMidgame());

    public static void ShowInterstitialStandard() => Do(static a => a.ShowInterstitialStandard());

    public static bool IsShowingInterstitial() => Ads?.IsShowingInterstitial() ?? false;

    public static bool IsInterstitialLoaded() => Ads?.IsInterstitialLoaded() ?? false;

    public static bool IsInterstitialReady(string identifier) => Ads?.IsInterstitialReady(identifier) ?? false;

    /// <summary>The same test as <see cref="IsInterstitialReady"/>.</summary>
    public static bool IsInterstitialLoadedAndReady(string identifier) => Ads?.IsInterstitialReady(identifier) ?? false;

    public static void ShowRewardedVideo(Action<bool> onRewardVideoWatched, string identifier, bool isForced, string placement, Action onShowingError) =>
        Do(a => a.ShowRewardedVideo(onRewardVideoWatched, identifier, isForced, placement, onShowingError));

    /// <summary>
    /// Short form of the overload above: empty identifier, not forced, and null as the error
    /// action, so the caller gets no error callback.
    /// </summary>
    public static void ShowRewardedVideo(Action<bool> onRewardVideoWatched, string placement) =>
        Do(a => a.ShowRewardedVideo(onRewardVideoWatched, string.Empty, false, placement, null));

    public static bool RewardedVideoLoaded() => Ads?.RewardedVideoLoaded() ?? false;

    public static bool IsShowingRewarded() => Ads?.IsShowingRewarded() ?? false;

    /// <summary>
    /// Add and remove share one waiting queue, so a removal asked for after its addition also runs
    /// after it.
    /// </summary>
    public static void AddAdsAllowChecker(Func<bool> condition) => Do(a => a.AddAdsAllowChecker(condition));

    public static void RemoveAdsAllowChecker(Func<bool> condition) => Do(a => a.RemoveAdsAllowChecker(condition));

    public static bool IsAdsAllowed() => Ads?.IsAdsAllowed() ?? false;

    public static bool IsEarlyReadyToShow => Early?.IsReadyToShow ?? false;

    public static bool IsEarlyInterShowedlready => Early?.IsInterShowedlready ?? false;

    public static bool IsEarlyAllowed() => Early?.IsAdsAllowed() ?? false;

    public static void ShowInterstitialEarly() => DoEarly(static e => e.ShowInter());

    public static void AddEarlyAllowChecker(Func<bool> condition) => DoEarly(e => e.AddAdsAllowChecker(condition));

    public static void RemoveEarlyAllowChecker(Func<bool> condition) => DoEarly(e => e.RemoveAdsAllowChecker(condition));

    private static AdNetworksManager? Ads => AdNetworksManager.instance;

    private static EarlyInters? Early => EarlyInters.instance;

    /// <summary>
    /// FacadeCalls keeps one queue per service type, so waiting early calls and waiting calls made
    /// through Do keep their order only among their own kind.
    /// </summary>
    private static void DoEarly(Action<EarlyInters> call) => FacadeCalls.When(static () => EarlyInters.instance, call);

    private static void Do(Action<AdNetworksManager> call) => FacadeCalls.When(static () => AdNetworksManager.instance, call);
}
