using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Social;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Game.Tests.Game.Flow;

public sealed class TimeTrackerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Entries with other names are filtered out, so unrelated events cannot disturb the count.
    /// </summary>
    private static IReadOnlyList<string> Events =>
        ((StandInSocialAppEvents)AdsSdk.Social).Journal.Where(static e => e.Name == "AchievedLevel").Select(static e => $"AppEvent({e.Name}, {e.Detail})").ToList();

    [Theory]
    [InlineData(true, 12.5, "AppEvent(AchievedLevel, 12.5, level=4, difficulty=0, mode=Star)")]
    [InlineData(true, 0.0, null)] // won in the same instant it started: nothing to report
    [InlineData(false, 30.0, null)] // never started
    public void A_won_level_logs_its_time_once_and_a_zero_time_logs_nothing(bool started, double seconds, string? expected)
    {
        Prefs.currentMode = "Star";
        Prefs.currentWorld = 0;
        var tracker = new SceneObject(_world.Host, "TimeTracker").AddComponent<TimeTracker>();
        if (started) tracker.StartTimer();
        _world.Clock.Advance(TimeSpan.FromSeconds(seconds));
        // The clock has already moved, so the frame itself adds zero seconds.
        _world.Step(0);

        // The zero-based level 3 is logged as level=4.
        tracker.StopTimerAndLogLevel(3);
        tracker.StopTimerAndLogLevel(3); // the second stop finds the timer stopped

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, Events);
    }
}
