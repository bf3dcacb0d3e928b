using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Ads;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class WaterfallTests
{
    /// <summary>
    /// Several interstitial ids are what select the multi-id unit. The delay between ads is 0, so a
    /// refusal in these tests does not come from the spacing.
    /// </summary>
    private const string Configs = """
        {"configScriptable":{"serviceSingletonSettings":{"controllersDisabled":["VpnCheckerController"]},
         "adnetworksSettings":{"IsShowInterOnResume":false,"settings":{
           "banner":{"identifierAndroid":"ban"},
           "interstitial":{"identifierAndroid":"A","identifiersAndroid":["A","B","C"],"main":{"intervals":{"intervals":{"delayBetweenAds":0}}}},
           "rewarded":{"identifierAndroid":"rew"}}}}}
        """;

    /// <summary>
    /// Replaces the script only for the ids named; the others keep what QuickScript gives them.
    /// </summary>
    private static AdsWorld World(params (string Id, AdLoadStep[] Steps)[] loads)
    {
        var script = AdsWorld.QuickScript();
        foreach (var (id, steps) in loads) script.loads[id] = steps.ToList();
        return new AdsWorld(script, configs: Configs);
    }

    private static AdLoadStep Hang => new() { result = "hang" };

    private static AdLoadStep Fail(double delay) => new() { result = "fail", delay = delay };

    private static AdLoadStep Fill(double delay) => new() { delay = delay };

    /// <summary>
    /// Lists the load calls as id and whole seconds after the given moment. Rounding absorbs frame
    /// times and short delays: a load asked at about 0.9 s counts as 1.
    /// </summary>
    private static List<(string, int)> Loads(AdsWorld world, double since) =>
        world.StandIn.Journal.Named("LoadInterstitial").Where(e => e.Kind == "call")
            .Select(e => (e.Id!, (int)Math.Round(e.Time - since))).ToList();

    /// <summary>
    /// The first row stops at 16 s, after A's second request at 15 and before B's would be due at 4
    /// + 15 = 19. In the second, B fills about half a second after it is asked, so C is not needed
    /// and no further load follows within the 12 s.
    /// </summary>
    public static TheoryData<string, (string, AdLoadStep[])[], double, (string, int)[]> Timelines => new()
    {
        // A slow id hands over after 4 s, the next after 4 s more; a hanging load is asked again after 15 s.
        { "all hang", new[] { ("A", new[] { Hang }), ("B", new[] { Hang }), ("C", new[] { Hang }) }, 16, new[] { ("A", 0), ("B", 4), ("C", 8), ("A", 15) } },
        // A counted failure hands over at once; the 4 s timer then does nothing.
        { "A fails at 1 s", new[] { ("A", new[] { Fail(0.9) }), ("B", new[] { Fill(0.5) }) }, 12, new[] { ("A", 0), ("B", 1) } },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void The_ids_load_as_a_chain_with_waits_re_requests_and_disabling(string why, (string, AdLoadStep[])[] loads, double seconds, (string, int)[] expected)
    {
        // The text only labels the row in the test results.
        _ = why;
        using var world = World(loads);
        var since = world.Host.Time.RealtimeSinceStartup;
        Assert.IsType<MaxAdsInterstitialMultiAdUnit>(world.Ads.interstitial);
        world.Run(seconds);
        Assert.Equal(expected, Loads(world, since));
    }

    [Fact]
    public void The_interstitial_ids_after_the_first_start_without_the_sdks_own_retries()
    {
        using var world = World();
        // The expected order is first reduced to the ids that were initialised. Equality then
        // means that they came in this order, without repeats and without any other id.
        Assert.Equal(new[] { "ban", "A", "B", "C", "rew" }.Where(id => world.StandIn.InitializedWith!.Contains(id)), world.StandIn.InitializedWith);
        var noRetries = world.StandIn.InterstitialExtraParameters.Where(p => p.Key.Key == "disable_auto_retries").Select(p => p.Key.Id).ToList();
        Assert.Equal(new[] { "B", "C" }, noRetries); // every interstitial id but the first, and no other format's id
    }

    [Fact]
    public void A_show_takes_whichever_id_holds_an_ad_and_loads_again_only_when_the_ad_is_hidden()
    {
        using var world = World(("A", new[] { Hang }), ("B", new[] { Fill(0.2) }), ("C", new[] { Hang }));
        var unit = (MaxAdsInterstitialMultiAdUnit)world.Ads.interstitial!;
        // A hangs and hands over after 4 s, and B fills 0.2 s later, so 5 s is enough for B to be
        // the only id holding an ad.
        world.Run(5);
        Assert.True(world.Ads.IsInterstitialLoaded());
        var closed = 0;

        world.Ads.ShowInterstitial(() => closed++, string.Empty, "standardInter");
        Assert.Equal(AdStatus.SHOWING, unit.Status);
        // Refused while the first show is still under way, and its callback is not called either:
        // the count below stays at 1.
        world.Ads.ShowInterstitial(() => closed++, string.Empty, "standardInter");
        Assert.Equal("Can't show ads - already showing ads o__0", unit.lastRefusal);
        world.Step(2);

        var shown = world.StandIn.Journal.Named("ShowInterstitial").Single(e => e.Kind == "call");
        Assert.Equal(("B", "standardInter"), (shown.Id, shown.Detail));
        // The callback has already run although the card is still up; it is closed only further
        // down.
        Assert.Equal(1, closed);
        Assert.Equal(AdStatus.NOT_LOADED, unit.Status);
        var loadsBefore = Loads(world, 0).Count;
        world.Step(30);
        Assert.Equal(loadsBefore, Loads(world, 0).Count); // displayed starts no load

        // Closing the card is what starts the next load and completes the show for the session
        // count.
        world.CloseCardWhenDone();
        Assert.Equal(AdStatus.LOADING, unit.Status);
        Assert.Equal(1, unit.CounterShow.ValueSession);

    }

    [Fact]
    public void Three_counted_failures_disable_an_id_and_once_all_are_disabled_they_are_all_enabled_again()
    {
        using var world = World(("A", new[] { Fail(0.5) }), ("B", new[] { Fail(0.5) }), ("C", new[] { Fail(0.5) }));
        var rotator = ((MaxAdsInterstitialMultiAdUnit)world.Ads.interstitial!).rotator!;
        var fails = new List<int[]>();
        // The unit subscribed when the world was made, and handlers run in the order they were
        // added, so each snapshot shows the counts after the rotator has dealt with the failure.
        world.StandIn.Interstitial.LoadFailed += (_, _) => fails.Add(rotator.Loaders.Select(l => l.CountersFail).ToArray());
        // Nine failures of 0.5 s each take about 4.5 s, so 8 s covers three full rounds and the
        // tenth load.
        world.Run(8);

        Assert.Equal("ABCABCABCA", string.Concat(Loads(world, 0).Take(10).Select(l => l.Item1)));
        // Index 7 is the eighth failure, the third one for B. The ninth is C's third, which
        // disables the last id.
        Assert.Equal(new[] { 3, 3, 2 }, fails[7]); // A and B disabled, C not yet
        Assert.Equal(new[] { 0, 0, 0 }, fails[8]); // C's third failure disabled the last one, so all were enabled again
    }

    [Fact]
    public void With_no_id_ready_the_show_fails_at_once_without_calling_back_and_the_chain_loads_again()
    {
        using var world = World(("A", new[] { Hang }), ("B", new[] { Hang }), ("C", new[] { Hang }));
        var unit = (MaxAdsInterstitialMultiAdUnit)world.Ads.interstitial!;
        // Short of the 4 s handover, so A is still hanging and no id holds an ad.
        world.Run(1);
        var called = false;

        world.Ads.ShowInterstitialNoTimers(string.Empty, () => called = true);

        Assert.Equal(AdStatus.LOADING, unit.Status); // the display failure came inside the show step
        Assert.False(called);
        Assert.Equal(1, world.AudioHooks().Starts);
        // Comes straight after the failed show and is refused for that reason, before the unit
        // looks for an ad.
        world.Ads.ShowInterstitialNoTimers(string.Empty, () => called = true);
        Assert.Equal("Can't show - too many calls", unit.lastRefusal);
        Assert.DoesNotContain(world.StandIn.Journal.Named("ShowInterstitial"), e => e.Kind == "call");
    }

    [Fact]
    public void An_event_id_in_other_letter_case_is_the_units_and_an_empty_id_is_no_ones()
    {
        using var world = World();
        var unit = (MaxAdsInterstitialMultiAdUnit)world.Ads.interstitial!;
        // The id is configured as "B"; events are matched to it without regard to letter case.
        Assert.True(unit.IsThisAdUnit("b"));
        Assert.False(unit.IsThisAdUnit(""));
        Assert.False(unit.IsThisAdUnit("D"));
    }

    [Fact]
    public void While_an_ads_allowed_condition_is_false_no_id_counts_as_loaded()
    {
        using var world = World();
        world.Run(2);
        Assert.True(world.Ads.IsInterstitialLoaded());
        var allowed = false;
        // The condition is asked again on each query, so changing the variable changes the answer
        // at once, without a step or a new load. The ad that was loaded is kept meanwhile.
        world.Ads.AddAdsAllowChecker(() => allowed);
        Assert.False(world.Ads.IsInterstitialLoaded());
        allowed = true;
        Assert.True(world.Ads.IsInterstitialLoaded());
    }
}
