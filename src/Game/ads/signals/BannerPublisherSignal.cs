/*
 * Feeds banner events into the shared signal counters. Construction loads the stored values and
 * subscribes; Dispose removes the same handlers.
 */
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

public sealed class BannerPublisherSignal : BasePublisherSignal
{
    public BannerPublisherSignal() => Init();

    public override void Init()
    {
        // Must be set before the base Init, which builds the preference keys from it.
        SignalType = PublisherSignalType.Banner;
        base.Init();
        var events = AdsSdk.Mediation.Banner;
        events.Loaded += OnBannerLoaded;
        events.RevenuePaid += OnRevenue;
        events.Clicked += OnClicked;
    }

    public override void Dispose()
    {
        var events = AdsSdk.Mediation.Banner;
        events.Loaded -= OnBannerLoaded;
        events.RevenuePaid -= OnRevenue;
        events.Clicked -= OnClicked;
    }

    // A banner's run depth counts its loads; its impressions come with the revenue.
    private void OnBannerLoaded(string id, AdInfo info) => SessionDepth++;

    /// <summary>
    /// Loads already raise the session depth, so counting it here too would count a banner twice.
    /// </summary>
    private void OnRevenue(string id, AdInfo info) => OnRevenuePaid(id, info, countsSession: false);
}
