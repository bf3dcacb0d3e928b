using OxKit;

namespace OxKit.AdNetworks;

/// <summary>
/// The ads facade. Until the ad layer is initialised every show does nothing and every query answers
/// false; the rewarded show still answers its caller (with false) so nothing waits forever.
/// </summary>
public sealed class AdNetworksManager : ServiceSingleton<AdNetworksManager>
{
    private const double RewardedCallSpacingSeconds = 0.5;
    private double _lastRewardedCall = double.NegativeInfinity;

    public bool IsInitialized { get; private set; }

    /// <summary>How many mid-game interstitials were asked for in this run.</summary>
    public int MidgameRequests { get; private set; }

    public void ShowInterstitialMidgame()
    {
        MidgameRequests++;
    }

    public bool IsInterstitialLoaded() => false;

    public void ShowInterstitial(Action? onAdClosed, string identifier, string placement)
    {
    }

    public bool RewardedVideoLoaded() => false;

    public void ShowRewardedVideo(Action<bool>? onRewardVideoWatched, string identifier, bool isForced, string placement, Action? onShowingError = null)
    {
        var now = PipeSlide.Engine.Host.Current?.Time.RealtimeSinceStartup ?? 0;
        if (now - _lastRewardedCall < RewardedCallSpacingSeconds) return;
        _lastRewardedCall = now;
        onRewardVideoWatched?.Invoke(false);
    }
}
