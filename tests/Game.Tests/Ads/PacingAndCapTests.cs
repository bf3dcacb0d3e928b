/*
 * Checks the rules that decide whether an interstitial may show now: the spacing since the start
 * or the last full-screen ad, the ad-free first launch, the show caps and the counters' resets.
 * The pure rules are called directly with numbers, while the others run inside an AdsWorld whose
 * clock and preferences the test sets. With boot: false the test can store values or move time
 * first, and it calls Boot itself if the ads are needed at all. Intervals and settings are reached
 * through static members, so a test sets the ones it depends on.
 */
using OxKit;
using OxKit.AdNetworks;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class PacingAndCapTests
{
    /// <summary>
    /// A first delay of -1 falls back to the normal one: 29 s is refused and exactly 30 s is
    /// allowed. A first delay of 60 holds at 45 s although 30 have passed, but once an ad has been
    /// shown the normal delay takes over and 31 s is enough. The first delay may also be the
    /// shorter one: with 10, 11 s will do.
    /// </summary>
    [Theory]
    [InlineData(-1f, 30f, false, 29, false)]
    [InlineData(-1f, 30f, false, 30, true)]
    [InlineData(60f, 30f, false, 45, false)]
    [InlineData(60f, 30f, false, 61, true)]
    [InlineData(60f, 30f, true, 31, true)]
    [InlineData(10f, 30f, false, 11, true)]
    public void A_preset_allows_an_interstitial_once_its_current_delay_has_passed_since_the_start(float first, float normal, bool shownOnce, double seconds, bool allowed)
    {
        using var world = new AdsWorld(boot: false);
        var setting = new IntervalsSetting { delayFirst = first, delayBetweenAds = normal };
        IntervalsSettings.isShowedOnce = shownOnce;
        // Some time may already have passed since the start, so it is subtracted to make the total
        // land on the row's seconds; the 29 and 30 rows depend on that.
        world.Backend.World.Clock.Advance(seconds - AdsIntervals.secondsAfterInit);
        Assert.Equal(allowed, setting.isAllowedToShow);
    }

    [Fact]
    public void A_rewarded_ad_holds_interstitials_back_as_long_as_a_full_screen_ad_does()
    {
        using var world = new AdsWorld(boot: false);
        // Gets well past the 30 s counted from the start, so that only the rewarded ad can cause
        // the refusal below.
        world.Backend.World.Clock.Advance(100);
        AdsIntervals.OnRewardedWatch();
        world.Backend.World.Clock.Advance(29);
        Assert.False(AdsIntervals.IsAllowedToShow(30));
        // 29 + 1 makes exactly 30 s, and the limit itself already allows.
        world.Backend.World.Clock.Advance(1);
        Assert.True(AdsIntervals.IsAllowedToShow(30));
        AdsIntervals.OnRewardedWatch();
        // The manager's own check has a shorter gap than the 30 s spacing: it refuses straight
        // after the ad and allows again 3 s later.
        Assert.False(world.Ads.IsCanShowAds);
        world.Backend.World.Clock.Advance(3);
        Assert.True(world.Ads.IsCanShowAds);
    }

    [Theory]
    [InlineData("rewarded")]
    [InlineData("interstitial")]
    public void The_spacing_after_a_full_screen_ad_counts_from_its_close_not_its_display(string format)
    {
        using var world = new AdsWorld();
        // One second more than the 30 s spacing from the start, which would otherwise refuse the
        // first interstitial.
        world.Run(31);
        Assert.True(world.Ads.RewardedVideoLoaded() && world.Ads.IsInterstitialLoaded());
        if (format == "rewarded") world.Ads.ShowRewardedVideo(null);
        else world.Ads.ShowInterstitial();
        world.Step(2);
        Assert.NotNull(world.StandIn.Card);
        world.Run(40); // left up longer than the 30 s spacing
        world.StandIn.Close();
        world.Step(2);
        // Waits for the next ad to load, so the refusal below can come from the intervals and not
        // from a missing ad. Had the spacing counted from the display, the 40 s on screen would
        // already have used it up.
        Assert.True(world.StepUntil(() => world.Ads.IsInterstitialLoaded(), 1));

        world.Ads.ShowInterstitial(); // an ad straight after an ad
        world.Step();
        Assert.Equal("Not allowed by intervals", world.Inter.lastRefusal);
        Assert.Null(world.StandIn.Card);

        world.Run(30);
        world.Ads.ShowInterstitial();
        world.Step(2);
        Assert.NotNull(world.StandIn.Card);
    }

    /// <summary>
    /// The age given is that of the last ad 0.3 s after the resume. For 0.7 the clock moves 0.4 s
    /// during the pause and 0.35 s after it; for 1.0 it moves 0.7 s and 0.35 s. The needed distance
    /// therefore lies above 0.7 s and no higher than about 1 s.
    /// </summary>
    [Theory]
    [InlineData(0.7, false)]
    [InlineData(1.0, true)]
    public void The_resume_interstitial_is_asked_for_only_when_the_last_ad_is_far_enough_back(double sinceAd, bool asked)
    {
        // Replace returns the text unchanged when nothing matches, so this fragment must stay
        // letter for letter as it is in the shared configuration, or the switch remains off.
        using var world = new AdsWorld(configs: AdsWorld.Configs.Replace("\"IsShowInterOnResume\":false", "\"IsShowInterOnResume\":true", StringComparison.Ordinal), boot: false);
        world.Backend.World.Clock.Advance(60);
        world.Host.RaisePause(true);
        AdsIntervals.OnAdsWatch();
        world.Backend.World.Clock.Advance(sinceAd - 0.3);
        world.Host.RaisePause(false);
        world.Run(0.35);

        Assert.Equal(asked, world.StandIn.Journal.Named("ShowInterstitial").Any(e => e.Kind == "request"));
    }

    /// <summary>
    /// A variant wins over whatever is stored and becomes "ad_config_" plus its name. Without one,
    /// an empty value becomes NotOnboarded, NotOnboarded stays as it is, and an earlier
    /// configuration is kept behind the prefix OnboardedWith.
    /// </summary>
    [Theory]
    [InlineData("", "", "NotOnboarded")]
    [InlineData("NotOnboarded", "", "NotOnboarded")]
    [InlineData("ad_config_b", "", "OnboardedWithad_config_b")]
    [InlineData("ad_config_b", "c", "ad_config_c")]
    [InlineData("", "a", "ad_config_a")]
    public void The_ad_configuration_property_keeps_marks_or_replaces_the_stored_value(string stored, string variant, string expected) =>
        Assert.Equal(expected, Onboarding.AdConfigFor(stored, variant));

    /// <summary>
    /// The ad-free time matters on launch 1 only: with 120 s, 119 is refused and 121 allowed, while
    /// launch 2 may play after 1 s. A time of 0 leaves the first launch free to play at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0.5, true)]
    [InlineData(1, 120, 119, false)]
    [InlineData(1, 120, 121, true)]
    [InlineData(2, 120, 1, true)]
    public void Onboarding_keeps_the_first_launch_free_of_interstitials_for_its_ad_free_time(int launches, int adFree, double realSeconds, bool canPlay)
    {
        using var world = new AdsWorld(published: new Dictionary<string, string> { ["ad_free_time"] = adFree.ToString(System.Globalization.CultureInfo.InvariantCulture) }, boot: false);
        var onboarding = new Onboarding { Launches = launches };
        // The time since startup is subtracted, so the row's figure is the total and not an
        // addition to it.
        world.Backend.World.Clock.Advance(realSeconds - world.Host.Time.RealtimeSinceStartup);
        Assert.Equal(canPlay, onboarding.CanPlayAd);
    }

    /// <summary>
    /// Midpoints round to the even minute: 210 s is 3.5 and becomes 4, which reaches a limit of 3,
    /// while 150 s is 2.5 and becomes 2, which does not. A limit of 0 is reached even by 10 s,
    /// which rounds to 0.
    /// </summary>
    [Theory]
    [InlineData(150, 3, false)]
    [InlineData(210, 3, true)]
    [InlineData(270, 3, true)] // 4.5 minutes round to 4
    [InlineData(90, 2, true)] // 1.5 rounds to 2
    [InlineData(150, 2, true)] // 2.5 rounds to 2 as well
    [InlineData(10, 0, true)]
    [InlineData(1e12, 3, false)] // no int holds it: the smallest int, so no reset
    public void The_short_time_count_resets_when_the_rounded_minutes_away_reach_the_limit(double seconds, int limit, bool reset)
    {
        Assert.Equal(reset, AdsCounter.IsShortTimeReset(seconds, limit));
    }

    /// <summary>
    /// Hours beyond the day wrap round instead of stopping at 23: 24 becomes 0 and 30 becomes 30 -
    /// 24 = 6. A negative hour becomes 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 5)]
    [InlineData(24, 0)]
    [InlineData(30, 6)]
    public void The_daily_reset_hour_is_clamped_into_the_day(int configured, int hour) => Assert.Equal(hour, AdsCounter.ResetHour(configured));

    /// <summary>
    /// The day must differ and the hour must have reached the reset hour, so 22 is too early for
    /// 23. Days are compared for being different, not greater, which is why day 365 followed by day
    /// 1 resets. An hour of -1 acts as 0 but still does not reset within the same day.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 23, 22, false)]
    [InlineData(10, 11, 23, 23, true)]
    [InlineData(11, 11, -1, 12, false)]
    [InlineData(365, 1, -1, 0, true)]
    public void The_daily_count_resets_on_a_new_day_from_the_reset_hour(int daySet, int dayNow, int hourReset, int hourNow, bool reset) =>
        Assert.Equal(reset, AdsCounter.CheckResetCounters(daySet, dayNow, hourReset, hourNow));

    [Fact]
    public void The_type_cap_compares_the_short_time_count_and_an_id_cap_applies_once_the_type_key_is_known_unset()
    {
        using (var world = new AdsWorld(published: new Dictionary<string, string> { ["adShowCap_inter"] = "2" }, boot: false))
        {
            // The count is stored before Boot so that the unit's counter starts from it. Two shows
            // against a cap of 2 already refuse: reaching the cap is enough.
            world.Host.Preferences.SetInt("c__int_show_st", 2);
            world.Boot();
            Assert.False(world.Inter.IsAllowedByDailyCap);
        }

        // Only the id's key is published here, so the cap of 2 can come from nowhere else. The
        // first world is disposed before this one is made.
        using (var world = new AdsWorld(published: new Dictionary<string, string> { ["adShowCap_int"] = "2" }, boot: false))
        {
            world.Host.Preferences.SetInt("c__int_show_st", 2);
            world.Boot();
            Assert.False(world.Inter.IsAllowedByDailyCap); // values are active before the unit exists, so the first read already knows
        }
    }

    [Fact]
    public void A_stored_legacy_zero_switches_ads_off_and_a_switch_off_hides_the_banner_for_good()
    {
        using (var world = new AdsWorld(boot: false))
        {
            world.Host.Preferences.SetInt(AdsUtils.adsEnabledPrefString, 0);
            Assert.False(AdsUtils.AdsEnabled);
        }

        using (var world = new AdsWorld())
        {
            Assert.True(world.StepUntil(() => world.Ads.IsBannerShowing(), 1));
            world.Ads.DisableAds();
            Assert.False(world.Ads.IsBannerShowing());
            world.Step();
            // The default is true, so false can only come from a value that DisableAds stored.
            Assert.False(StoredPrefsManager.GetBool(AdsUtils.adsEnabledPrefString, true));
        }
    }

    [Theory]
    [InlineData(null, 2)] // a fresh install: no pause stored, nothing resets
    [InlineData(150.0, 2)]
    [InlineData(210.0, 0)]
    public void A_counter_resets_its_short_time_count_at_start_when_the_last_pause_is_long_enough_back(double? secondsAgo, int count)
    {
        using var world = new AdsWorld(boot: false);
        world.Host.Preferences.SetInt("c__x_show_st", 2);
        if (secondsAgo is { } ago)
        {
            var stored = world.Host.Time.UtcNow - TimeSpan.FromSeconds(ago);
            // The last pause is kept as UTC ticks written as text; the key and the format must
            // both match for the counter to find it.
            world.Host.Preferences.SetString("__" + AdsUtils.SessionEndKey + "_dt", stored.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // The constructor reads the stored count and decides on the reset, so everything above has
        // to be in the preferences before it runs.
        var counter = new AdsCounter("x", "show");

        Assert.Equal(count, counter.ValueCounterForRestrictions);
    }

    [Fact]
    public void A_pause_resets_the_short_time_count_when_the_previous_pause_is_long_enough_back()
    {
        using var world = new AdsWorld(boot: false);
        var counter = new AdsCounter("x", "show");
        counter.Add();
        world.Host.RaisePause(true); // no earlier pause stored: no reset; this one is stored
        world.Host.RaisePause(false);
        Assert.Equal(1, counter.ValueCounterForRestrictions);

        world.Backend.World.Clock.Advance(TimeSpan.FromMinutes(4));
        world.Step();
        // The reset happens on the pause itself, measured from the pause before it 4 minutes
        // earlier; the check below runs without a resume.
        world.Host.RaisePause(true);
        Assert.Equal(0, counter.ValueCounterForRestrictions);
    }
}
