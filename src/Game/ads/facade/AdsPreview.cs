using System.Collections;

namespace OxKit.AdNetworks;

/// <summary>
/// A check of the ad layer on the desktop: once the services run it starts the ads at once (skipping the
/// start-up waits) and shows one full-screen ad as soon as it is loaded, whatever the pacing says.
/// </summary>
public static class AdsPreview
{
    private const int RetryFrames = 30;

    public static void ShowWhenReady(bool rewarded)
    {
        AdNetworksManager.ExecuteWhenInitialized(() => RoutineRunner.StartRoutine(ShowWhenLoaded(rewarded)));
        RoutineRunner.StartRoutine(StartAds());
    }

    private static IEnumerator StartAds()
    {
        while (AdNetworksManager.instance is null) yield return null;
        yield return null; // the facade's own start runs first
        AdNetworksManager.instance!.Initialize(GameServices.Current.Consent.IsConsentAds);
    }

    private static IEnumerator ShowWhenLoaded(bool rewarded)
    {
        var ads = AdNetworksManager.instance;
        if (ads is null) yield break;
        if (rewarded)
        {
            while (!ads.RewardedVideoLoaded()) yield return null;
            ads.ShowRewardedVideo(static _ => { }, "preview");
            yield break;
        }

        // A show refused by a passing state (a consent answer arriving just then, say) is asked again some
        // frames later (frames, not game time, which a pause may stop), until the ad is up.
        while (!ads.IsShowingInterstitial())
        {
            while (!ads.IsInterstitialLoaded()) yield return null;
            ads.ShowInterstitialNoTimers(string.Empty, "preview");
            for (var frame = 0; frame < RetryFrames && !ads.IsShowingInterstitial(); frame++) yield return null;
        }
    }
}
