/*
 * Checks the conversion between DateTime and Unix seconds, and the dictionary merge, both pure
 * static helpers without shared state to reset.
 */
using OxKit;

namespace Game.Tests.Foundation.Net;

public sealed class ScoreSenderUtilsTests
{
    /// <summary>
    /// One second is 10,000,000 ticks. Half a second before the epoch gives 0, where rounding down
    /// would give −1, and 1.5 seconds gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-10_000_000, -1)]
    [InlineData(-5_000_000, 0)]
    [InlineData(15_000_000, 1)]
    public void Timestamps_are_whole_seconds_from_the_epoch_truncated_toward_zero(long ticksFromEpoch, int expected)
    {
        var time = DateTime.UnixEpoch.AddTicks(ticksFromEpoch);

        Assert.Equal(expected, ScoreSenderUtils.DatetimeToTimestamp(time));
    }

    [Fact]
    public void A_timestamp_reads_back_as_a_utc_time()
    {
        var time = ScoreSenderUtils.TimestampToDatetime(1_700_000_000);

        Assert.Equal(new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Utc), time);
        // DateTime equality ignores Kind, so the UTC marking needs its own check.
        Assert.Equal(DateTimeKind.Utc, time.Kind);
        Assert.Equal(1_700_000_000, ScoreSenderUtils.DatetimeToTimestamp(time));
    }

    [Fact]
    public void Add_merges_with_later_values_winning()
    {
        var d = new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" };

        ScoreSenderUtils.Add(d, new Dictionary<string, string> { ["b"] = "3", ["c"] = "4" });

        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "3", ["c"] = "4" }, d);
        Assert.Throws<ArgumentNullException>(() => ScoreSenderUtils.Add(d, null));
        // A null target fails only when there is a pair to write. With an empty source, as in the
        // next call, it is never touched, and that call passes by not throwing.
        Assert.Throws<ArgumentNullException>(() => ScoreSenderUtils.Add(null, new Dictionary<string, string> { ["a"] = "1" }));
        ScoreSenderUtils.Add(null, new Dictionary<string, string>());
    }
}
