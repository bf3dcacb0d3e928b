using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Ads;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class InterstitialFlowTests
{
    [Fact]
    public void A_shown_interstitial_holds_the_paused_game_still_and_gives_it_back_when_closed()
    {
        using var world = new AdsWorld();
        world.Run(31);
        Assert.True(world.Ads.IsInterstitialLoaded());
        var closed = 0;

        world.Ads.ShowInterstitial(() => closed++, string.Empty, "standardInter");
        world.Step(2);

        Assert.Equal(1, closed); // the callback runs when the ad comes on screen
        Assert.True(world.Host.IsPaused);
        Assert.False(world.Host.HasFocus);
        Assert.NotNull(world.StandIn.Card);
        var gameTime = world.Host.Time.Time;
        // Thirty frames pass under the card, yet the game clock must not move at all.
        world.Step(30);
        Assert.Equal(gameTime, world.Host.Time.Time);

        world.CloseCardWhenDone();
        Assert.False(world.Host.IsPaused);
        Assert.True(world.Host.HasFocus);
        Assert.Null(world.StandIn.Card);
        Assert.True(world.Host.Time.Time > gameTime);
        Assert.Equal(1, closed);
        Assert.Equal((1, 1), world.AudioHooks());
        var events = world.Events().SkipWhile(e => e != "Displayed").ToList();
        // Loaded events are left out because the next ad's load may land anywhere among these. The
        // others must keep this order, with the pause released before Hidden.
        Assert.Equal(new[] { "Displayed", "RevenuePaid", "PauseHeld", "Close", "PauseReleased", "Hidden" }, events.Where(e => e != "Loaded"));
        Assert.Equal(1, world.Inter.CounterShow.ValueSession);

        // The next one loads again, and pacing now counts from that ad.
        Assert.True(world.StepUntil(() => world.Ads.IsInterstitialLoaded(), 1));
        world.Ads.ShowInterstitial(string.Empty, "standardInter");
        // The new ad is already loaded, so the refusal comes from the 30 s spacing and not from a
        // missing ad.
        Assert.Equal("Not allowed by intervals", world.Inter.lastRefusal);
    }

    public static TheoryData<string, bool, string> Refusals => new()
    {
        { "too early", true, "Not allowed by intervals" },
        { "condition", false, "Not allowed by conditions" },
        { "cap", false, "Not allowed by daily cap" },
        { "not loaded", false, "Inter not ready" },
        { "ads off", false, "" },
        { "question up", false, "A question is on screen" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_interstitial_says_why_and_only_the_pacing_refusal_calls_back(string why, bool calledBack, string reason)
    {
        using var world = AdsWorld.Refusing(why);
        var called = false;

        world.Ads.ShowInterstitial(() => called = true, string.Empty, "standardInter");
        // Three frames give a late callback or a late show the chance to appear before the
        // assertions.
        world.Step(3);

        Assert.Equal((calledBack, reason), (called, world.Inter.lastRefusal));
        Assert.DoesNotContain(world.StandIn.Journal.Named("ShowInterstitial"), e => e.Kind == "call");
        Assert.False(world.Host.IsPaused);
    }

    [Fact]
    public void A_forced_interstitial_passes_the_cap_but_not_the_conditions()
    {
        using var world = new AdsWorld(published: new Dictionary<string, string> { ["adShowCap_inter"] = "0" });
        world.Run(31);
        world.Ads.AddAdsAllowChecker(static () => false);
        // The cap of 0 is still in force, so without the forced flag the reason would be the daily
        // cap. Reading the conditions' reason shows that the request got past the cap and was
        // stopped by the checker.
        world.Ads.ShowInterstitial(true, string.Empty);
        Assert.Equal("Not allowed by conditions", world.Inter.lastRefusal);

        world.Ads.RemoveAdsAllowChecker(world.Ads.IsAdsAllowed); // not registered: nothing changes
        Assert.False(world.Ads.IsAdsAllowed());
    }

    [Fact]
    public void A_show_whose_displayed_and_hidden_events_are_lost_is_repaired_after_five_seconds_of_game_time_and_the_long_ad_stamps_the_pacing_clock()
    {
        // The script loses both the displayed and the hidden event, so nothing from the SDK can
        // move the unit out of SHOWING.
        using var world = new AdsWorld(AdsWorld.QuickScript(new AdShowStep { result = "lostBoth", duration = 12 }));
        world.Run(31);
        world.Ads.ShowInterstitial(string.Empty, "standardInter");
        world.Step(2);
        Assert.Equal(AdStatus.SHOWING, world.Inter.Status);
        var before = AdsIntervals.lastTimeShow;

        world.CloseCardWhenDone();
        Assert.True(AdsIntervals.lastTimeShow > before); // paused within 1 s of the show, resumed 12 s later
        Assert.Equal(AdStatus.SHOWING, world.Inter.Status); // no displayed, and the game clock stood still meanwhile
        // The five seconds count in game time, which runs again only now that the card is closed;
        // 5.4 s passes them with a little room.
        world.Run(5.4);
        Assert.NotEqual(AdStatus.SHOWING, world.Inter.Status);
    }

    [Fact]
    public void The_midgame_preset_waits_ninety_seconds_before_the_first_interstitial_and_then_sixty()
    {
        using var world = new AdsWorld();
        world.Run(60);
        world.Ads.ShowInterstitialMidgame();
        Assert.Equal("Not allowed by intervals", world.Inter.lastRefusal);
        // 60 s and 31 s make 91 s, just past the preset's 90 s before a first ad.
        world.Run(31);
        world.Ads.ShowInterstitialMidgame();
        world.Step(2);
        Assert.Single(world.StandIn.Journal.Named("Displayed"));
        Assert.Equal("midInter", world.StandIn.Journal.Named("ShowInterstitial").Single(e => e.Kind == "call").Detail);
        world.CloseCardWhenDone();
        // 45 s would satisfy the main preset's 30 s but not the 60 s of midgame, so the refusal
        // proves that midgame's own interval is used.
        world.Run(45);
        world.Ads.ShowInterstitialMidgame();
        Assert.Equal("Not allowed by intervals", world.Inter.lastRefusal);
    }

    [Fact]
    public void Midgame_requests_every_five_seconds_show_only_the_interstitials_the_pacing_allows()
    {
        var script = AdsWorld.QuickScript(new AdShowStep { duration = 2 });
        script.autoCloseAfter = 2;
        using var world = new AdsWorld(script);
        var shownAt = new List<int>();
        world.StandIn.Interstitial.Displayed += (_, _) => shownAt.Add((int)Math.Round(AdsIntervals.secondsAfterInit));

        for (var request = 0; request < 60; request++)
        {
            world.Ads.ShowInterstitialMidgame();
            world.Run(5);
        }

        // 90 s before the first, then 60 s after each displayed one; a request comes every 5 s of game time,
        // and the 2 s each card stays up count on the UTC clock but not in game time.
        Assert.InRange(shownAt[0], 90, 95);
        // Sixty requests 5 s apart cover 300 s of game time. Shows at 90, 150, 210 and 270 s, for
        // example, make four.
        Assert.InRange(shownAt.Count, 4, 5);
        Assert.All(shownAt.Zip(shownAt.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 60, 67));
        Assert.Equal(shownAt.Count, world.StandIn.Journal.Named("Displayed").Count(e => e.Format == StandInMediation.FormatInterstitial));
        Assert.False(world.Host.IsPaused);
    }

    [Fact]
    public void No_interstitial_covers_a_purchase_that_waits_for_the_player()
    {
        using var world = new AdsWorld();
        world.Run(31);
        // An open purchase counts as a failed condition. The 31 s before it rule out pacing, which
        // would give a different reason.
        Assert.True(TessanSDK.IAP.TessanIAPServices.TryBeginPurchaseProcess());

        world.Ads.ShowInterstitial(string.Empty, "standardInter");
        Assert.Equal("Not allowed by conditions", world.Inter.lastRefusal);

        TessanSDK.IAP.TessanIAPServices.EndPurchaseProcess();
        // The same request passes once the purchase has ended, so the earlier refusal left nothing
        // behind that blocks a show.
        world.Ads.ShowInterstitial(string.Empty, "standardInter");
        world.Step(2);
        Assert.True(world.Host.IsPaused);
    }
}
