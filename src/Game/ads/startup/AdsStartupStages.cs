using System.Collections;
using OxKit.UserConsent;

namespace OxKit.AdNetworks;

/// <summary>
/// The ads start-up after consent is decided, as one routine of per-frame waits without time-outs: the
/// VPN condition and its test, first-party data, the normalised ids, the remote ids, the ads facade's
/// initialisation with the user's ad consent and the social SDK's app activation; then every consent
/// change re-applies the social SDK's data-use switches. The start-up service runs <see cref="Run"/>
/// once consent is set. <see cref="Stage"/> names the wait in progress.
/// </summary>
public sealed class AdsStartupStages
{
    public const string WaitingForVpn = "waiting for the VPN test";
    public const string WaitingForFirstPartyData = "waiting for first-party data";
    public const string WaitingForAdUnitIds = "waiting for ad-unit ids";
    public const string Done = "done";

    private static readonly string[] SocialConsentNames = { "Facebook Audience Network", "Facebook", "Facebook SDK" };

    private bool isFbActivated;
    private bool _pauseSubscribed;

    public string Stage { get; private set; } = "not started";

    /// <summary>
    /// The stages as the start-up service runs them: a routine that waits until consent is set and then
    /// runs <see cref="Run"/>. Returns the stages object so the caller can follow its progress.
    /// </summary>
    public static AdsStartupStages StartAfterConsent()
    {
        var stages = new AdsStartupStages();
        RoutineRunner.StartRoutine(stages.WaitForConsentThenRun());
        return stages;
    }

    public VungleFpdIntegration? Fpd { get; private set; }

    public RemoteAdUnitsInitializer? RemoteIds { get; private set; }

    /// <summary>The stages from the VPN test on; yields once per frame while a stage waits.</summary>
    public IEnumerator Run()
    {
        AdNetworksManager.instance?.AddAdsAllowChecker(static () => GameServices.Current.Platform.IsVpnTestPassed);
        Stage = WaitingForVpn;
        while (!GameServices.Current.Platform.IsVpnTestPassed) yield return null;

        Stage = WaitingForFirstPartyData;
        Fpd = new VungleFpdIntegration();
        while (!Fpd.IsReady) yield return null;

        var settings = AdnetworksSettings.i.settings;
        settings.banner.CheckIdentifiersAndSet();
        settings.interstitial.CheckIdentifiersAndSet();
        settings.rewarded.CheckIdentifiersAndSet();

        Stage = WaitingForAdUnitIds;
        RemoteIds = new RemoteAdUnitsInitializer();
        RemoteIds.Init();
        while (!RemoteIds.IsReady) yield return null;
        RemoteIds.ApplySettings(settings);

        AdNetworksManager.instance?.Initialize(settings, GameServices.Current.Consent.IsConsentAds);
        FacebookActivateApp();
        if (!_pauseSubscribed)
        {
            LifecycleEvents.OnPauseEvent += OnPauseChanged;
            _pauseSubscribed = true;
        }

        Stage = Done;
    }

    private IEnumerator WaitForConsentThenRun()
    {
        Stage = "waiting for consent";
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();
        var run = Run();
        while (run.MoveNext()) yield return run.Current;
    }

    /// <summary>The consent-change handler: re-applies the social SDK's data-use switches.</summary>
    public void OnConsent() => SetFbConsent();

    public void FacebookActivateApp()
    {
        if (isFbActivated) return;
        if (!GameServices.Current.Identity.IsReady || !GameServices.Current.Consent.IsConsentSet)
        {
            OxLogger.Log("Facebook: Wait for requirements...");
            // Consent is told by its change; the id getters' readiness is still looked at every tick.
            GameServices.Current.Consent.WhenSet(() =>
                new ConditionWaitActionQueue(static () => GameServices.Current.Identity.IsReady, 0f).InvokeOnReady(FacebookActivateApp));
            return;
        }

        OxLogger.Log("Facebook: ActivateApp");
        var social = AdsSdk.Social;
        if (social.IsInitialized)
        {
            OxLogger.Log("Facebook initialized. ActivateApp.");
            social.ActivateApp();
        }
        else
        {
            OxLogger.Log("Facebook: Not initialized - Init");
            social.Init(() =>
            {
                SetFbConsent();
                OxLogger.Log("Facebook: Activate app after init");
                social.ActivateApp();
            });
        }

        isFbActivated = true;
    }

    /// <summary>Both data-use switches follow the first of the three named consents that is given.</summary>
    public static void SetFbConsent()
    {
        static void Apply()
        {
            var enabled = SocialConsentNames.Any(GameServices.Current.Consent.GetConsentByName);
            AdsSdk.Social.SetAutoLogAppEventsEnabled(enabled);
            AdsSdk.Social.SetAdvertiserIdCollectionEnabled(enabled);
        }

        GameServices.Current.Consent.WhenSet(Apply);
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused) isFbActivated = false;
        else FacebookActivateApp();
    }
}
