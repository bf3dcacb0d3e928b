using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Ads;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class PublisherSignalsTests
{
    /// <summary>
    /// Consent is set before the world starts, and the extra step runs after it, so a test can
    /// replace the fixed answer with one that changes later. The wait fails the test if the signals
    /// are not up within 3 s.
    /// </summary>
    private static AdsWorld World(bool consent, Action? before = null, AdScript? script = null)
    {
        var world = new AdsWorld(script, beforeStart: () =>
        {
            InmobiSignalsImpl.ConsentForVendor = () => consent;
            before?.Invoke();
        });
        Assert.True(world.StepUntil(() => InmobiSignalsImpl.Inited, 3));
        return world;
    }

    private static List<AdJournalEntry> Puts(AdsWorld world) => world.StandIn.Journal.Named("PutSignals").ToList();

    [Fact]
    public void Six_paid_interstitials_put_the_mean_of_the_last_five_revenues_and_the_counts_per_format()
    {
        var script = AdsWorld.QuickScript();
        // The loads earn 1, 2, 3 and so on. After six shows the last five are 2 to 6, whose mean
        // is 20 / 5 = 4; with the first one included it would be 3.5.
        script.loads["int"] = Enumerable.Range(1, 7).Select(static r => new AdLoadStep { delay = 0.1, revenue = r }).ToList();
        using var world = World(consent: true, script: script);

        for (var i = 0; i < 6; i++)
        {
            Assert.True(world.StepUntil(() => world.Ads.IsInterstitialLoaded(), 3));
            // This call skips the spacing rules, so six ads can follow one another directly.
            world.Ads.ShowInterstitialNoTimers(string.Empty, "test");
            world.CloseCardWhenDone();
        }

        var map = AdsSdk.SignalStore.Get();
        Assert.Equal(4.0, (double)map["abp_5_int"], 9);
        Assert.Equal((6, 6), ((int)map["i_dep_int"], (int)map["s_dep_int"]));
        Assert.DoesNotContain("ctr_int", map.Keys); // no click yet
        Assert.Equal(6, StoredPrefsManager.GetInt("counter__ImpressionDepth_signalInterstitial", 0));
    }

    /// <summary>
    /// The rate is clicks / impressions * 100. One click in four gives 25, where whole-number
    /// division would give 0, and three clicks on one impression would be 300 but stop at 100.
    /// Clicks without impressions give 0, even with a stored rate of 9.
    /// </summary>
    public static TheoryData<int, int, double, double> Rates => new()
    {
        { 3, 1, 0, 100 }, // more clicks than impressions are capped
        { 1, 4, 0, 25 },
        { 0, 4, 7, 7 }, // no click counted: the stored rate stands
        { 2, 0, 9, 0 },
    };

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_click_through_rate_is_a_percentage_of_real_numbers(int clicks, int impressions, double stored, double expected)
    {
        using var world = new AdsWorld(boot: false);
        var signal = new InterstitialPublisherSignal { ImpressionDepth = impressions, Clicks = clicks };
        if (stored > 0) signal.CTR = stored;
        Assert.Equal(expected, signal.CTR, 9);
    }

    [Fact]
    public void Without_the_bidders_consent_impressions_are_counted_and_stored_but_nothing_is_put_until_consent_returns()
    {
        var consent = false;
        // Replaces the helper's constant answer with a read of the local variable, so changing it
        // later changes the consent.
        using var world = World(consent: false, before: () => InmobiSignalsImpl.ConsentForVendor = () => consent);
        Assert.True(world.StepUntil(() => world.Ads.IsInterstitialLoaded(), 3));
        world.Ads.ShowInterstitialNoTimers(string.Empty, "test");
        world.CloseCardWhenDone();
        Assert.Empty(Puts(world));
        Assert.Equal(1, InmobiSignalsImpl.interSignal!.ImpressionDepth);

        consent = true;
        InmobiSignalsImpl.OnConsentChanged();
        Assert.True(world.StepUntil(() => world.Ads.IsInterstitialLoaded(), 3));
        world.Ads.ShowInterstitialNoTimers(string.Empty, "test");
        world.CloseCardWhenDone();
        // The total is 2, so the impression counted without consent is included once putting is
        // allowed again.
        Assert.Equal(2, (int)AdsSdk.SignalStore.Get()["i_dep_int"]);
    }

    [Fact]
    public void A_first_run_takes_the_totals_the_bidder_kept_and_skips_entries_of_another_kind()
    {
        using var world = World(consent: true, before: () =>
        {
            var store = new StandInSignalStore(new AdJournal());
            // The click rate is text where a number belongs, so it is skipped and the rate below
            // stays 0 while the other two entries are taken over.
            store.Put(new Dictionary<string, object> { ["i_dep_rew"] = 7, ["abp_5_ban"] = 0.5, ["ctr_int"] = "12" });
            AdsSdk.SignalStore = store;
        });
        Assert.Equal(7, InmobiSignalsImpl.rewardedSignal!.ImpressionDepth);
        Assert.Equal(0.5, InmobiSignalsImpl.bannerSignal!.AverageClearingPrice, 9);
        Assert.Equal(0, InmobiSignalsImpl.interSignal!.CTR);
    }

    [Fact]
    public void The_remote_switch_off_makes_nothing()
    {
        using var world = new AdsWorld(published: new Dictionary<string, string> { [InmobiPublisherSignals.REMOTE_INMOBI_SIGNALS] = "false" });
        // As long as the helper above allows for the signals to come up.
        world.Run(3);
        Assert.False(InmobiSignalsImpl.Inited);
    }
}
