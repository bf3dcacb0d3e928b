using OxKit.AdNetworks;
using PipeSlide.Engine.Objects;
using PipeSlide.Vendors.Social;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class SocialAppEventTests
{
    [Fact]
    public void A_finished_level_goes_to_the_social_sdk_as_the_AchievedLevel_app_event()
    {
        using var world = new GameWorld();
        world.AddSound();
        var tracker = new SceneObject("Tracker").AddComponent<TimeTracker>();

        tracker.LogEvent(12.5f, 3);
        tracker.LogEvent(0f, 4); // a timer that never ran logs nothing

        var logged = Assert.Single(((StandInSocialAppEvents)AdsSdk.Social).Journal, e => e.Name == "AchievedLevel");
        // The time comes first, with a decimal point, then the level; the difficulty's value is
        // left open.
        Assert.StartsWith("12.5, level=3, difficulty=", logged.Detail);
    }
}
