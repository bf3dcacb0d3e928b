/*
 * Checks two values that outlive a run or a change of state: the first launch date and the
 * onboarding property. Two game worlds, one after the other, share a single preference store to
 * act as two launches of the same install.
 */
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Storage;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class PacingMembersTests
{
    [Fact]
    public void The_first_launch_date_is_this_runs_start_once_and_then_the_stored_one()
    {
        var prefs = new MemoryPreferenceStore();
        using (var first = new GameWorld(preferences: prefs))
        {
            first.Step(1.0);
            AdsIntervals.Initialize();
            var start = AdsIntervals.firstLauncDate;
            Assert.Equal(start.ToString("O", System.Globalization.CultureInfo.InvariantCulture), prefs.GetString(AdsIntervals.FIRST_LAUNCH_DATE_KEY, string.Empty));
            // One second was stepped; the upper bound leaves room for startup.
            Assert.InRange(AdsIntervals.secondsAfterFirstLaunch, 0.9, 1.5);
        }

        var stored = prefs.GetString(AdsIntervals.FIRST_LAUNCH_DATE_KEY, string.Empty);
        using var second = new GameWorld(preferences: prefs);
        second.Step(5.0);
        AdsIntervals.Initialize();
        // Initialize ran 5 s into the second run, yet the date is still the first run's, so a
        // readable stored date is not overwritten.
        Assert.Equal(stored, AdsIntervals.firstLauncDate.ToString("O", System.Globalization.CultureInfo.InvariantCulture));

        prefs.SetString(AdsIntervals.FIRST_LAUNCH_DATE_KEY, "not a date");
        Assert.InRange(AdsIntervals.secondsAfterFirstLaunch, 4.5, 5.5); // unreadable: this run's start takes its place
        // Reading the elapsed seconds also replaced the bad text in the store.
        Assert.NotEqual("not a date", prefs.GetString(AdsIntervals.FIRST_LAUNCH_DATE_KEY, string.Empty));
    }

    [Fact]
    public void Deleting_the_onboarding_property_marks_the_user_not_onboarded_again()
    {
        using var world = new AdsWorld(boot: false);
        var onboarding = new Onboarding();
        onboarding.SetAdvariant("B");
        Assert.Equal("ad_config_B", AnalyticsUserProperties.Current[Onboarding.AD_CONFIG]);

        onboarding.DeleteUserProp();
        Assert.Equal("NotOnboarded", AnalyticsUserProperties.Current[Onboarding.AD_CONFIG]);
    }
}
