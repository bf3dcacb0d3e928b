using OxKit;

namespace OxKit.AdNetworks;

/// <summary>
/// The ads facade. Until the ad layer is initialised every show does nothing and every query answers
/// false; the rewarded show still answers its caller (with false) so nothing waits forever. A rewarded
/// unit, once connected, shows the videos.
/// </summary>
public sealed class AdNetworksManager : ServiceSingleton<AdNetworksManager>
{
    private const double RewardedCallSpacingSeconds = 0.5;
    private double _lastRewardedCall = double.NegativeInfinity;

    public bool IsInitialized { get; private set; }

    /// <summary>The rewarded unit; none until the ad layer connects one (tests set a scripted one).</summary>
#pragma warning disable IDE1006 // the facade's accessors keep their documented names
    public IRewardedVideo? rewarded { get; set; }
#pragma warning restore IDE1006

    /// <summary>Not connected yet: the request is only noted in <see cref="RecordedCalls"/>.</summary>
    public void ShowInterstitialMidgame() => RecordedCalls.Add("ShowInterstitialMidgame()");

    public bool IsInterstitialLoaded() => false;

    /// <summary>Not connected yet: the request is only noted in <see cref="RecordedCalls"/>; no ad, no callback.</summary>
    public void ShowInterstitial(Action? onAdClosed, string identifier, string placement) =>
        RecordedCalls.Add($"ShowInterstitial({identifier}, {placement})");

    public bool RewardedVideoLoaded() => rewarded?.IsLoaded ?? false;

    public void ShowRewardedVideo(Action<bool>? onRewardVideoWatched, string identifier, bool isForced, string placement, Action? onShowingError = null)
    {
        var now = PipeSlide.Engine.Host.Current?.Time.RealtimeSinceStartup ?? 0;
        if (now - _lastRewardedCall < RewardedCallSpacingSeconds) return;
        _lastRewardedCall = now;
        if (rewarded is { } unit)
        {
            unit.Show(onRewardVideoWatched ?? (static _ => { }), placement);
            return;
        }

        // No ad layer: tell the player why, then answer the caller.
        if (OxNetworking.isInternetConnectionAvailable) AdsUtils.ShowPopupAdsNotReady();
        else RecordedCalls.Add("ShowPopup(" + AdsUtils.NoConnectionMessage + ")");
        onRewardVideoWatched?.Invoke(false);
    }
}
