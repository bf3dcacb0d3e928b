using System.Collections;
using OxKit.FirebaseServices;
using OxKit.UserConsent;

namespace OxKit;

/// <summary>
/// Runs the ads start-up chain when its settings ask for it: crash reporting first, then, one wait per
/// frame and without a time-out, the consent region, the question to the user and the decision, then the
/// ad layer's own stages up to initialised ads.
/// </summary>
public sealed class ServicesInitializer : ServiceSingleton<ServicesInitializer>
{
    private FirebaseCrashlyticsInitializer? firebaseCrashlyticsInitializer;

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

    private IEnumerator Wait()
    {
        while (!ConsentRequirements.IsReady) yield return null;

        UserConsentController.AskConsent();
        while (!GameServices.Current.Consent.IsConsentSet) yield return null;

        IsConsentDecided = true;
        Stages = new AdNetworks.AdsStartupStages();
        StartRoutine(Stages.Run());
        UserConsentController.OnConsentChanged += Stages.OnConsent;
    }
}
