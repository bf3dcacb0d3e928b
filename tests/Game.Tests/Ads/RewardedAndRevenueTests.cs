using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Ads;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class RewardedAndRevenueTests
{
    /// <summary>
    /// Each row gives the show result, when the reward comes, the answer expected and the rewards
    /// counted. A reward given twice counts 2 but still answers once. One that arrives after the
    /// close counts 1, yet the caller has already been told false.
    /// </summary>
    public static TheoryData<string, string, bool, int> Shows => new()
    {
        { "display", "grant", true, 1 },
        { "display", "twice", true, 2 },
        { "display", "none", false, 0 },
        { "display", "afterHidden", false, 1 },
        { "displayFail", "grant", false, 0 },
        { "lostHidden", "grant", false, 1 },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_rewarded_show_answers_its_caller_once_with_whether_the_reward_came_before_the_close(string result, string reward, bool answer, int rewards)
    {
        using var world = new AdsWorld(AdsWorld.QuickScript(new AdShowStep { result = result, reward = reward, duration = 1 }));
        Assert.True(world.StepUntil(() => world.Ads.RewardedVideoLoaded(), 1));
        var answers = new List<bool>();

        world.Ads.ShowRewardedVideo(answers.Add, "shopGetCoins", false, string.Empty);
        world.Step(3);
        // An ad that failed to display has no card to close.
        if (result != "displayFail") world.CloseCardWhenDone();
        world.Run(6); // a resume and the stuck checks change nothing more
        if (result == "lostHidden")
        {
            Assert.Empty(answers); // no hidden event: the caller is still owed an answer, and gets no second one later
            return;
        }

        Assert.Equal(new[] { answer }, answers);
        Assert.Equal(rewards, world.Rewarded.counterRewards.ValueSession);
        Assert.False(world.Host.IsPaused);
    }

    [Fact]
    public void Two_rewarded_requests_within_half_a_second_start_one_show_and_one_not_ready_request_loads_and_tells_the_player()
    {
        using var world = new AdsWorld(AdsWorld.QuickScript(load: new AdLoadStep { result = "hang" }));
        var answers = new List<bool>();
        world.Ads.ShowRewardedVideo(answers.Add);
        world.Ads.ShowRewardedVideo(answers.Add);
        // Only the first request is answered: it finds no ad ready, gets false and shows the
        // message. The second comes within half a second and is dropped without calling back.
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { AdsUtils.MESSAGE_ADS_NOT_READY }, MobileNativePopups.Shown);

        // Passes the half second, so the next request is taken up. The loads are counted after
        // this wait, which keeps any made meanwhile out of the comparison.
        world.Run(0.6);
        var loads = world.StandIn.Journal.Named("LoadRewardedAd").Count();
        world.Ads.ShowRewardedVideo(answers.Add);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Equal(loads + 1, world.StandIn.Journal.Named("LoadRewardedAd").Count());
    }

    [Fact]
    public void Each_paid_impression_logs_ad_impression_with_its_eleven_parameters_in_order()
    {
        var analytics = new PipeSlide.Vendors.Analytics.AnalyticsClient();
        // The client is put in place before the start, so impressions from the very first banner
        // reach it.
        using var world = new AdsWorld(AdsWorld.QuickScript(load: new AdLoadStep { delay = 0.1, revenue = 0.0123 }), beforeStart: () => OxKit.FirebaseServices.AnalyticsSdk.Client = analytics);
        new PipeSlide.Game.Tests.Privacy.FakeConsentProvider().Install().Decide(ads: false, analytics: true, platform: false);
        world.Run(31);
        // The message waits under its ad type until an impression of that type is logged, and it
        // then appears as CalledFrom.
        world.Ads.statsRevenue!.SetMessageImpression(AdUnitType.interstitial, "win");
        world.Ads.ShowInterstitial(string.Empty, "standardInter");
        world.Step(3);

        Assert.Contains(analytics.Events, e => e.Name == "ad_impression" && (string?)e["ad_format"] == "BANNER");
        var logged = Assert.Single(analytics.Events, e => e.Name == "ad_impression" && (string?)e["ad_format"] == "INTER");
        Assert.Equal(
            new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency", "precision", "NetworkPlacement", "Placement", "CreativeIdentifier", "CalledFrom" },
            logged.Parameters.Select(p => p.Name));
        // The revenue is logged as text with a decimal point. Only the first nine values are
        // compared here; CalledFrom has its own check below.
        Assert.Equal(
            new object[] { "MaxAds", "StandInNetwork", "int", "INTER", "0.0123", "USD", "exact", "standin_int", "standardInter" },
            logged.Parameters.Take(9).Select(p => p.Value));
        Assert.Equal("win", logged["CalledFrom"]);
        Assert.Equal(string.Empty, world.Ads.statsRevenue.PickMessage(AdUnitType.interstitial)); // a message goes with one impression
    }

    /// <summary>
    /// REWARDED_INTER contains both words, so testing for INTER first would make it an
    /// interstitial. A format that matches nothing gives none.
    /// </summary>
    [Theory]
    [InlineData("REWARDED", AdUnitType.rewarded_video)]
    [InlineData("REWARDED_INTER", AdUnitType.rewarded_video)]
    [InlineData("INTER", AdUnitType.interstitial)]
    [InlineData("BANNER", AdUnitType.banner)]
    [InlineData("MREC", AdUnitType.none)]
    public void The_impression_type_comes_from_the_format_text_rewarded_first(string format, AdUnitType type) =>
        Assert.Equal(type, AdNetworksSendStats.TypeOf(format));

    [Fact]
    public void The_banner_shows_once_loaded_in_its_strip_each_fresh_creative_counts_and_the_cap_hides_it_and_its_band()
    {
        var script = AdsWorld.QuickScript();
        script.bannerRefresh = 1;
        // With a new creative each second and a cap of 2, the first two are shown and the third is
        // refused.
        using var world = new AdsWorld(script, new Dictionary<string, string> { ["adShowCap_banner"] = "2" });
        Assert.True(world.StepUntil(() => world.Ads.IsBannerShowing(), 1));
        Assert.True(world.StandIn.IsBannerVisible("ban"));
        Assert.Equal(1, world.Ads.banner!.CounterShow.ValueSession);
        Assert.True(world.StepUntil(() => BannerOverlay.instance?.IsStripActive == true, 1));
        Assert.True(BannerOverlay.BannerHeight > 0);

        // Slightly more than one refresh. The count is now 2 and equals the cap, but the banner
        // stays up, because the cap is checked when the next creative arrives.
        world.Run(1.05);
        Assert.Equal((2, true), (world.Ads.banner.CounterShow.ValueSession, world.StandIn.IsBannerVisible("ban")));
        world.Run(1.05); // the next creative finds the cap reached: the banner and its strip go
        Assert.False(world.StandIn.IsBannerVisible("ban"));
        Assert.Equal(AdStatus.LOADED, world.Ads.banner.Status);
        world.Run(0.3);
        // The settings keep the strip up while a banner is wanted; a banner gone for good leaves no empty
        // band, and the layouts get the space back.
        Assert.False(BannerOverlay.instance!.IsStripActive);
        Assert.Equal(0f, BannerOverlay.BannerHeight);
    }

    [Theory]
    [InlineData("fill")]
    [InlineData("fail")]
    public void The_safe_area_keeps_the_band_free_from_the_moment_the_banner_comes_and_a_failed_banner_leaves_no_band(string load)
    {
        var script = AdsWorld.QuickScript(load: new AdLoadStep { delay = 0.1, result = load });
        using var world = new AdsWorld(script, boot: false);
        var screen = PipeSlide.Engine.Ui.Canvas.Create(world.Host, "Screen");
        UiKit.AddScaler(screen.SceneObject);
        var safe = UiKit.SafeArea(screen.Transform);
        world.Run(0.1);
        Assert.Equal(0f, safe.OffsetMin.Y); // laid out before any banner can be there

        // The ads start after the safe area has been laid out, so the new offset below can only
        // come from fitting it again.
        world.Boot();
        world.Run(1);
        Assert.Equal(load == "fill", world.Ads.IsBannerShowing());
        Assert.Equal(load == "fill", BannerOverlay.instance?.IsStripActive ?? false);
        // Fitted again once the band is known, without a resize or a new scene.
        var expected = load == "fill" ? BannerOverlay.BannerHeightRaw * screen.Size.Y / world.Host.Screen.Height : 0f;
        Assert.Equal(expected, BannerOverlay.BannerHeight * screen.Size.Y / world.Host.Screen.Height, 0.01f);
        Assert.Equal(expected, safe.OffsetMin.Y, 0.5f);
    }
}
