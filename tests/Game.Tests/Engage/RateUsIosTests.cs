/*
 * Checks the iOS review gate on its own, built by hand over a running EngageWorld: when
 * ShowReviewCheck prompts, and which store page ShowReviewNow opens.
 */
using OxKit;
using OxKit.RateUs;

namespace PipeSlide.Game.Tests.Engage;

public sealed class RateUsIosTests
{
    [Theory]
    [InlineData(false, true, 0.0, false)] // switched off
    [InlineData(true, false, 10.0, false)] // 10 h of 24 passed
    [InlineData(true, false, 25.0, true)]
    [InlineData(true, true, 0.0, true)] // debug: always time
    public void The_native_review_needs_the_switch_and_the_hours_since_the_last_one(bool enabled, bool isDebug, double hoursLater, bool prompts)
    {
        using var world = new EngageWorld();
        world.Run(0.1);
        var settings = new RateUsPopupControllerSettings { showNativeEnabled = enabled, showNativeAfterHours = 24, isDebug = isDebug, appStoreId = "123 4" };
        var gate = new RateUsIos(settings, new RateUsLogger(settings));
        world.Run(0.1); // the first date is stored on the next tick
        world.World.Clock.Advance(TimeSpan.FromHours(hoursLater));
        var shown = 0;
        gate.ShowReviewCheck(true, 1f, () => shown++);
        Assert.Equal(prompts ? 1 : 0, shown);

        // Under debug the gate stays ready whatever date is stored, so only the other prompting
        // row can show that a new date was saved.
        if (prompts && !isDebug)
        {
            world.Run(0.1);
            Assert.False(gate.IsReady); // the prompt stored a new date
        }

        // The direct call opens the page in each row, even when switched off. The blank in the id
        // shows that it is escaped.
        gate.ShowReviewNow(null);
        Assert.Equal("https://apps.apple.com/app/id123%204?action=write-review", world.Opener.Opened.Single());
    }
}
