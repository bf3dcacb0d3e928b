/*
 * Tests when NetworkStatsSender sends a score, what it passes on and how it handles failures. Each
 * test uses a ScoreWorld, which joins the sender to a FakeScoreApi and a FakeIdentity and can be
 * run forward in game time. The fakes answer inside the call, so time only has to pass for the
 * throttle and for the retries without a valid id.
 */
using Xunit;

namespace PipeSlide.Game.Tests.Scores;

public sealed class NetworkStatsSenderTests
{
    [Theory]
    [InlineData("1", 0.5, 1.0)] // held until more than the throttle has passed since the first send
    [InlineData("1", 1.5, 1.5)] // past the throttle: sent at once
    [InlineData("0", 0.0, 0.0)] // no throttle still needs the clock to move past the last send
    [InlineData("2.5", 1.0, 2.5)]
    public void The_first_score_goes_at_once_and_the_next_waits_out_the_throttle(string throttle, double gap, double expectedDelay)
    {
        using var w = new ScoreWorld(new Dictionary<string, string> { ["score_submit_throttle_time"] = throttle });
        var start = w.Now;
        w.Sender.SubmitData(1);
        Assert.Equal(start, Assert.Single(w.Api.Calls).Time);

        w.Run(gap);
        w.Sender.SubmitData(2);
        // Longer than the largest throttle in the rows, 2.5 s, so a held score has time to go out.
        w.Run(4);

        Assert.Equal(2, w.Api.Calls.Count);
        var delay = w.Api.Calls[1].Time - start;
        // A score held back goes at the end of the throttle, a later one at its own time. With a
        // throttle of 1, a gap of 0.5 gives about 1.0 and a gap of 1.5 about 1.5; the extra 0.05
        // allows for frame length.
        Assert.InRange(delay, Math.Max(expectedDelay, gap), Math.Max(expectedDelay, gap) + 0.05);
        // The delay must be strictly longer, so with a throttle of 0 the second score still waits
        // for a later frame.
        Assert.True(delay > double.Parse(throttle, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Checks fall at 0, 1, 2 and 3 s. An id that becomes valid at 0.5 s is noticed at 1 s, one at
    /// 2.5 s on the last retry at 3 s, and one at 3.5 s too late.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1.0)]
    [InlineData(2.5, 3.0)]
    [InlineData(3.5, null)] // after the third retry the score is dropped
    public void Without_a_valid_id_a_score_is_retried_three_times_a_second_apart_then_dropped(double validAt, double? sentAt)
    {
        using var w = new ScoreWorld();
        w.Identity.HasValidId = false;
        var start = w.Now;
        // Drops the checks made while the world was starting, so only those for this score are
        // counted.
        w.Identity.ValidIdAsked.Clear();
        w.Sender.SubmitData(5);

        w.Run(validAt);
        w.Identity.HasValidId = true;
        w.Run(5 - validAt);

        // Rounded to a tenth of a second, so the length of a frame doesn't disturb the comparison.
        var asked = w.Identity.ValidIdAsked.Select(t => Math.Round(t - start, 1)).ToList();
        if (sentAt is { } at)
        {
            Assert.Equal(at, Math.Round(Assert.Single(w.Api.Calls).Time - start, 1));
        }
        else
        {
            Assert.Empty(w.Api.Calls);
            Assert.Equal(new[] { 0.0, 1.0, 2.0, 3.0 }, asked);
            w.Sender.SubmitData(6); // a dropped score started no throttle period
            Assert.Single(w.Api.Calls);
        }
    }

    [Fact]
    public void Each_value_reaches_its_own_parameter_and_the_query_is_signed()
    {
        using var w = new ScoreWorld();
        var failed = 0;
        w.Sender.StatSendMessageFailed += () => failed++;
        w.Sender.SubmitData(score: 5, amount: 2, isNewRecord: true, isBoss: false, milestone: 3);

        var call = Assert.Single(w.Api.Calls);
        // The two flags have opposite values and the numbers all differ, so a mix-up between
        // parameters would show.
        Assert.Equal((5, 2, false, true, 3), (call.Score, call.Amount, call.IsBoss, call.IsNewRecord, call.Milestone));
        Assert.Equal(w.Sender.Encryption!.GetSignature("q"), call.Signature);
        Assert.False(call.IsAsync);

        w.Api.Fail = true;
        // Gets past the throttle the first score started, so the next one is sent, and fails, at
        // once.
        w.Run(1.1);
        w.Sender.SubmitData(6);
        Assert.Equal(1, failed);
        Assert.Contains(w.Backend.World.Log.Errors, e => e == "[ScoreSend]: Data send ERROR!");
    }

    [Fact]
    public void An_async_score_publishes_the_balance_once_per_command_and_a_failed_command_keeps_it()
    {
        using var w = new ScoreWorld(new Dictionary<string, string> { ["score_send_async"] = "true" });
        var balances = new List<int>();
        var successes = 0;
        NetworkStatsSender.OnBalanceUpdated += balances.Add;
        w.Sender.StatSendMessageSuccess += () => successes++;
        // Before the first command has reported, the balance reads -1.
        Assert.Equal(-1, NetworkStatsSender.Balance);

        w.Sender.SubmitData(10);
        Assert.True(Assert.Single(w.Api.Calls).IsAsync);
        Assert.Equal(new[] { 77 }, balances);
        Assert.Equal(77, NetworkStatsSender.Balance);

        w.Api.CommandBalance = null;
        w.Run(1.1);
        w.Sender.SubmitData(11);
        Assert.Equal(new[] { 77 }, balances);
        Assert.Equal(77, NetworkStatsSender.Balance);
        // The second score was accepted but its command failed, so success is raised for the first
        // one only.
        Assert.Equal(1, successes);
        Assert.Contains(w.Backend.World.Log.Errors, e => e == "[ScoreSend]: Command FAIL");
    }
}
