using System.Collections;
using OxKit;
using OxKit.UserConsent;
using PipeSlide.Engine.Routines;

namespace OxKit.AdNetworks;

/// <summary>
/// Starts the publisher signals once consent is set, the ads are initialised and the bidder's signal
/// store is ready, when the remote switch allows them.
/// </summary>
public sealed class InmobiPublisherSignals : ServiceSingleton<InmobiPublisherSignals>
{
    public const string REMOTE_INMOBI_SIGNALS = "inmobi_signals_enabled";
    private FirebaseRemoteCachedValue<bool>? _inmobiSignalsEnabled;

    public void Init()
    {
        if (_inmobiSignalsEnabled?.Value != true) return;
        InmobiSignalsImpl.Init(InmobiSignalsImpl.ConsentForVendor());
    }

    protected override void OnStart()
    {
        _inmobiSignalsEnabled = new FirebaseRemoteCachedValue<bool>(REMOTE_INMOBI_SIGNALS, true);
        StartRoutine(WaitThenInit());
    }

    protected override void OnDispose()
    {
        if (InmobiSignalsImpl.Inited) InmobiSignalsImpl.Dispose();
    }

    private IEnumerator WaitThenInit()
    {
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();
        while (!AdNetworksManager.Initialized) yield return null;
        while (!AdsSdk.SignalStore.IsInitialized) yield return new WaitSeconds(0.5f);
        RaveloSDK.MainThreadDispatcher.Enqueue(Init);
    }
}
