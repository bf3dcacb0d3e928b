/*
 * Serves rewarded videos for one ad-unit id. ShowAds keeps the caller's callback and hands over to
 * the SDK; the reward event only sets _isReward, and the hidden event passes that flag to the
 * callback through CallbackCall. Initialize has to run first, since it subscribes the handlers and
 * starts the first load. The displayed, hidden and both failure events each lead to another load.
 */
using System.Globalization;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// Rewarded videos from one ad-unit id. Each show request tells its caller exactly once whether the
/// reward arrived before the ad closed; every show, click and reward is counted.
/// </summary>
public sealed class MaxAdsRewardedAdUnitNew : FullScreenAdUnit<SettingRewarded>, IRewardedVideo
{
    private static readonly Action Empty = static () => { };
    /// <summary>
    /// Held from the show step until CallbackCall reports the result; null while no caller is
    /// waiting.
    /// </summary>
    private Action<bool>? _callback;
    private bool _isReward;

    static MaxAdsRewardedAdUnitNew()
    {
        StaticResetRegistry.Register(static () => OnStartShowing = Empty);
    }

    public MaxAdsRewardedAdUnitNew(SettingRewarded settings, AdUnitServices services)
        : base(settings, services, AdUnitType.rewarded_video)
    {
        counterRewards = new AdsCounter(Identifier, "rew");
    }

    public static event Action OnStartShowing = Empty;

    public readonly AdsCounter counterRewards;

    public AdsCounter CounterRewards => counterRewards;

    public override void Initialize()
    {
        base.Initialize();
        Listen(AdsSdk.Mediation.Rewarded, new SdkHandlers
        {
            Loaded = OnLoaded, LoadFailed = OnLoadFailed, Displayed = OnDisplayed, DisplayFailed = OnDisplayFailed,
            Hidden = OnHidden, Clicked = OnClicked, ReceivedReward = OnReward,
        });
        Load();
    }

    public override void Load()
    {
        Log("Load");
        // There is no status guard here, so a resume moves even a LOADED unit back to LOADING;
        // IsLoaded restores LOADED when the SDK says the ad is ready.
        status = AdStatus.LOADING;
        services.loader.LoadRewardedAd(Identifier);
    }

    public bool IsLoaded
    {
        get
        {
            // Asked first, so a unit over its cap answers false even while it holds an ad.
            if (!IsAllowedByDailyCap) return false;
            if (status == AdStatus.LOADED) return true;
            if (AdsSdk.Mediation.IsRewardedAdReady(Identifier))
            {
                // Show looks at the status and does not ask the SDK, so this write is what lets a
                // request through when the loaded event was missed.
                status = AdStatus.LOADED;
                return true;
            }

            return false;
        }
    }

    public void Show(Action<bool> callback, string placement)
    {
        if (status == AdStatus.LOADED && IsAllowedByDailyCap)
        {
            ShowAds(callback, placement);
            return;
        }

        Log("Show, but not ready.");
        callback?.Invoke(false);
        // This load serves a later request; the present caller has already been told false and is
        // not called again.
        if (IsAllowedByDailyCap) Load();
        AdsUtils.ShowPopupAdsNotReady();
    }

    /// <summary>
    /// A show behind the ad-break popup's countdown, with the main interstitial preset's timings. Nothing
    /// in the shipped game asks for it.
    /// </summary>
    public void ShowWithSpinner(Action<bool> callback, bool isForced)
    {
        Log("Show rewarded with ads-break-popup-spinner o_0");
        if (status == AdStatus.NOT_INITIALIZED)
        {
            Log("Not initialized!");
            callback?.Invoke(false);
            return;
        }

        if (!IsAllowedByDailyCap)
        {
            Log("Not allowed by daily cap");
            callback?.Invoke(false);
            return;
        }

        var timings = AdnetworksSettings.i.settings.interstitial.main.adsBreakTimings;
        if (status != AdStatus.LOADED && !isForced) return;
        // A forced request can start the countdown with no ad loaded. ShowAds asks the SDK when it
        // ends and reports false if there is still none.
        LoadingScreenPopup.Show(this, () => ShowAds(callback, string.Empty), () =>
        {
            callback?.Invoke(false);
            AdsUtils.ShowPopupAdsNotReady();
            Log("Can't show AFTER spinner");
        }, timings);
    }

    /// <summary>Reports the result of the show in progress once; later reports find no callback.</summary>
    public void CallbackCall(bool isReward)
    {
        _isReward = isReward;
        var callback = _callback;
        // Cleared before the call, so a callback that starts another show does not have its newly
        // stored callback wiped on return.
        _callback = null;
        callback?.Invoke(isReward);
        Log("reward = " + isReward.ToString(CultureInfo.InvariantCulture));
    }

    public void CallbackCall() => CallbackCall(_isReward);

    public override void Dispose()
    {
        Log("Dispose");
        StopListening();
    }

    private void ShowAds(Action<bool>? callback, string placement)
    {
        // Asked again because the cap may have been reached while the ad-break countdown ran.
        if (!IsAllowedByDailyCap)
        {
            callback?.Invoke(false);
            return;
        }

        Log(string.Format(CultureInfo.InvariantCulture, "Show Rewarded! placement:{0}, status:{1} aftInter:{2} aftRew:{3} interStat:{4}",
            placement, status, AdsIntervals.secondsAfterLastAds, AdsIntervals.secondsAfterRewarded, AdNetworksManager.instance?.interstitial?.Status));
        _callback = callback;
        // A reward left over from an earlier show must not count for this one.
        _isReward = false;
        status = AdStatus.SHOWING;
        if (AdsSdk.Mediation.IsRewardedAdReady(Identifier))
        {
            IosCompabilityController.StopAudio();
            OnStartShowing();
            if (string.IsNullOrEmpty(placement)) AdsSdk.Mediation.ShowRewardedAd(Identifier);
            else AdsSdk.Mediation.ShowRewardedAd(Identifier, placement);
            return;
        }

        // The SDK no longer holds the ad: the request ends now, once.
        CallbackCall(false);
    }

    private void OnDisplayed(string id, AdInfo info)
    {
        if (!IsMine(id)) return;
        AdsIntervals.OnRewardedWatch();
        // The next load starts while this ad is still on screen. The callback stays in place,
        // since being displayed does not yet decide the reward.
        status = AdStatus.NOT_LOADED;
        counterShow.Add();
        Load();
    }

    private void OnDisplayFailed(string id, AdErrorInfo error, AdInfo info)
    {
        if (!IsMine(id)) return;
        Log("OnRewardedAdFailedToDisplayEvent error: " + error.Message);
        status = AdStatus.NOT_LOADED;
        // Nothing was watched, so the caller hears false now instead of waiting for a hidden
        // event.
        CallbackCall(false);
        Load();
        IosCompabilityController.StartAudio();
    }

    private void OnHidden(string id, AdInfo info)
    {
        if (!IsMine(id)) return;
        AdsIntervals.OnRewardedClosed();
        status = AdStatus.NOT_LOADED;
        // With a reward event before the close the caller gets true; closing early leaves the
        // false set in ShowAds, and the caller gets that.
        CallbackCall(_isReward);
        Load();
        IosCompabilityController.StartAudio();
    }

    private void OnReward(string id, AdReward reward, AdInfo info)
    {
        if (!IsMine(id)) return;
        // Only noted here, as the caller is told at the close; the reward has to arrive before the
        // hidden event to reach the callback.
        _isReward = true;
        counterRewards.Add();
    }
}
