using System.Collections;
using OxKit.FirebaseServices;
using OxKit.UserConsent;

namespace OxKit;

/// <summary>
/// Runs the ads start-up chain when its settings ask for it: crash reporting first, then, without a
/// time-out, the consent region (tested every frame), the question to the user and the decision (told by
/// the consent state's change), then the ad layer's own stages up to initialised ads.
/// </summary>
public sealed class ServicesInitializer : ServiceSingleton<ServicesInitializer>
{
    private FirebaseCrashlyticsInitializer? firebaseCrashlyticsInitializer;
    private IConsentState? _consentHeard;

    public bool IsCrashReportingStarted => firebaseCrashlyticsInitializer is not null;

    /// <summary>The chain has seen the user's consent decided (given or refused).</summary>
    public bool IsConsentDecided { get; private set; }

    public static bool IsConsent => GameServices.Current.Consent.IsConsentAds;

    /// <summary>The stages after consent (VPN test, first-party data, ad-unit ids, the ads, the social SDK); null before consent is decided.</summary>
    public AdNetworks.AdsStartupStages? Stages { get; private set; }

    public void Initialize()
    {
        firebaseCrashlyticsInitializer = new FirebaseCrashlyticsInitializer();
        firebaseCrashlyticsInitializer.Init();
        StartRoutine(Wait());
    }

    protected override void OnStart()
    {
        if (ServicesInitilizerSettings.i.isInitializeAutomatically) Initialize();
        LifecycleEvents.CheckInstance();
    }

    protected override void OnDispose()
    {
        if (_consentHeard is not null && Stages is not null) _consentHeard.Changed -= Stages.OnConsent;
        _consentHeard = null;
    }

    private IEnumerator Wait()
    {
        while (!ConsentRequirements.IsReady) yield return null;

        UserConsentController.AskConsent();
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();

        IsConsentDecided = true;
        Stages = new AdNetworks.AdsStartupStages();
        StartRoutine(Stages.Run());
        _consentHeard = consent;
        consent.Changed += Stages.OnConsent;
    }
}
