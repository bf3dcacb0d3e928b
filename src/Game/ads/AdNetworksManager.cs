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
    public IRewardedVideo? rewarded { get; set; }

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

    // ---- Consent hand-over: what the consent service tells the ad SDK on every consent change. ----

    private static readonly List<string> ConsentJournal = NewConsentJournal();

    /// <summary>What the consent hand-over asked of the ad SDK, oldest first ("SetMaxConsent(true, false)", "SetATEFlag(true)").</summary>
    public static IReadOnlyList<string> ConsentCalls
    {
        get
        {
            lock (ConsentJournal) return ConsentJournal.ToArray();
        }
    }

    /// <summary>The ad SDK's has-user-consent and do-not-sell flags.</summary>
    public static void SetMaxConsent(bool consent, bool doNotSell)
    {
        lock (ConsentJournal) ConsentJournal.Add($"SetMaxConsent({Flag(consent)}, {Flag(doNotSell)})");
    }

    /// <summary>The audience network's advertiser-tracking flag, read from the consent service.</summary>
    public static void SetATEFlag()
    {
        var value = OxKit.UserConsent.UserConsentController.consentProvider?.GetAteFlagValue() ?? false;
        lock (ConsentJournal) ConsentJournal.Add($"SetATEFlag({Flag(value)})");
    }

    private static string Flag(bool value) => value ? "true" : "false";

    private static List<string> NewConsentJournal()
    {
        var journal = new List<string>();
        StaticResetRegistry.Register(() =>
        {
            lock (journal) journal.Clear();
        });
        return journal;
    }
}
