/*
 * Covers durations computed from timestamp texts, the comparison of durations, and a tracker that
 * measures elapsed time on a clock passed to it. GetDuration returns the signed difference and
 * throws on unreadable text, whereas GetDurationSafe answers null for input it cannot use,
 * including reversed stamps. The tracker tests advance a manual clock, so they do not depend on
 * real time.
 */
using OxKit;
using PipeSlide.Engine.Timing;

namespace Game.Tests.Foundation.Time;

/// <summary>
/// xunit does not run classes of one collection in parallel with each other, which matters because
/// a test here redirects the process-wide console.
/// </summary>
[Collection(KitGlobals.Collection)]
public sealed class TimeUtilsTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-US")]
    public void Durations_between_stamps_of_different_offsets_are_the_real_time_between_them(string culture)
    {
        using var _ = new CultureScope(culture);

        // 13:00 at +02:00 is 11:00 UTC, one hour after the first stamp.
        Assert.Equal(TimeSpan.FromHours(1), TimeUtils.GetDuration("2025-03-01T10:00:00Z", "2025-03-01T13:00:00+02:00"));
        // A stamp without an offset is read as UTC, and an end before the start gives a negative
        // duration.
        Assert.Equal(TimeSpan.FromMinutes(-30), TimeUtils.GetDuration("2025-03-01T10:30:00Z", "2025-03-01T10:00:00"));
        Assert.Equal(TimeSpan.FromDays(31), TimeUtils.GetDuration("2025-01-01T00:00:00.000Z", "2025-02-01T00:00:00.000Z"));
        Assert.Throws<FormatException>(() => TimeUtils.GetDuration("yesterday", "2025-01-01T00:00:00Z"));
    }

    [Fact]
    public void The_safe_form_answers_null_for_missing_unreadable_or_reversed_stamps()
    {
        var console = new StringWriter();
        var before = Console.Out;
        Console.SetOut(console);
        try
        {
            Assert.Null(TimeUtils.GetDurationSafe("", "2025-01-01T00:00:00Z"));
            Assert.Contains("Error: One or both timestamps are null or empty.", console.ToString());
        }
        finally
        {
            // Restored even when an assertion fails, so later output does not land in this writer.
            Console.SetOut(before);
        }

        Assert.Null(TimeUtils.GetDurationSafe("2025-01-01T00:00:00Z", "garbage"));
        // One second backwards is enough for null, whereas equal moments below give zero and not
        // null.
        Assert.Null(TimeUtils.GetDurationSafe("2025-01-01T00:00:01Z", "2025-01-01T00:00:00Z"));
        Assert.Equal(TimeSpan.Zero, TimeUtils.GetDurationSafe("2025-01-01T02:00:00+02:00", "2025-01-01T00:00:00Z"));
        Assert.Equal(TimeSpan.Zero, TimeUtils.GetDurationSafe("2025-01-01T00:00:00Z", "2025-01-01T00:00:00Z"));
        Assert.Equal(TimeSpan.FromSeconds(90), TimeUtils.GetDurationSafe("2025-01-01T00:00:00Z", "2025-01-01T00:01:30Z"));
    }

    [Fact]
    public void Durations_compare_as_numbers()
    {
        Assert.Equal(0, DurationComparer.CompareDurations(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(3)));
        // The sign counts: -5 seconds is less than -1. Comparing by length alone would give 1.
        Assert.Equal(-1, DurationComparer.CompareDurations(TimeSpan.FromSeconds(-5), TimeSpan.FromSeconds(-1)));
        Assert.Equal(1, DurationComparer.CompareDurations(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(-2)));
    }

    [Fact]
    public void The_tracker_measures_from_its_start_on_the_given_clock()
    {
        var clock = new ManualClock();
        // Construction already sets the start, so five seconds are measured without a call to
        // Start.
        var tracker = new ElapsedTimeTracker(clock);
        clock.Advance(5);
        Assert.Equal(TimeSpan.FromSeconds(5), tracker.GetElapsedTime());

        // Start moves the origin to the present clock time, so the next reading is 1.5 seconds and
        // not 6.5.
        tracker.Start();
        clock.Advance(1.5);
        Assert.Equal(TimeSpan.FromSeconds(1.5), tracker.GetElapsedTime());
        Assert.Equal(DateTimeKind.Utc, tracker.startTime.Kind);
    }
}
