/*
 * Feeds interstitial events into the shared signal counters, subscribing on construction and
 * unsubscribing in Dispose.
 */
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

public sealed class InterstitialPublisherSignal : BasePublisherSignal
{
    public InterstitialPublisherSignal() => Init();

    public override void Init()
    {
        // Set first, because the base Init uses it in the preference keys.
        SignalType = PublisherSignalType.Interstitial;
        base.Init();
        var events = AdsSdk.Mediation.Interstitial;
        events.RevenuePaid += OnRevenue;
        events.Clicked += OnClicked;
    }

    public override void Dispose()
    {
        var events = AdsSdk.Mediation.Interstitial;
        events.RevenuePaid -= OnRevenue;
        events.Clicked -= OnClicked;
    }

    /// <summary>
    /// Here a paid impression also raises the session depth, as no load handler counts it.
    /// </summary>
    private void OnRevenue(string id, AdInfo info) => OnRevenuePaid(id, info, countsSession: true);
}
