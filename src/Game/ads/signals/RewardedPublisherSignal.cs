/*
 * Subscribes to the mediation SDK's rewarded revenue and click events on construction and forwards
 * revenue to the base signal with session counting on, until Dispose unsubscribes.
 */
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

public sealed class RewardedPublisherSignal : BasePublisherSignal
{
    /// <summary>
    /// Construction already subscribes, so another Init call would attach both handlers twice.
    /// </summary>
    public RewardedPublisherSignal() => Init();

    public override void Init()
    {
        SignalType = PublisherSignalType.Rewarded;
        base.Init();
        var events = AdsSdk.Mediation.Rewarded;
        events.RevenuePaid += OnRevenue;
        events.Clicked += OnClicked;
    }

    public override void Dispose()
    {
        var events = AdsSdk.Mediation.Rewarded;
        events.RevenuePaid -= OnRevenue;
        events.Clicked -= OnClicked;
    }

    private void OnRevenue(string id, AdInfo info) => OnRevenuePaid(id, info, countsSession: true);
}
