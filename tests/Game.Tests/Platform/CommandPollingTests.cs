/*
 * Drives CommandChecker polls through a CommandsExecutor on simulated game time and compares the
 * whole log of polls and outcomes with their times. Queue scripts the answers and RunFor moves the
 * clock, so no request is made; only the blank-id test goes through a full PlatformWorld.
 */
using RaveloApi;
using RaveloApi.CommandId;

namespace PipeSlide.Game.Tests.Platform;

public sealed class CommandPollingTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _log = new();
    private readonly CommandsExecutor _executor = new();

    public CommandPollingTests() => _world.Step();

    public void Dispose() => _world.Dispose();

    private double Now => _world.Host.Time.Time;

    /// <summary>A checker whose polls are answered from <paramref name="answers"/> ("ok" succeeds, anything else is the error text).</summary>
    private void Queue(string id, params string[] answers)
    {
        var polls = 0;
        var checker = new CommandChecker<CommandScoreResult>(id,
            r => _log.Add($"{id} ok {r.balance} @{Now:0.0}"),
            () => _log.Add($"{id} fail @{Now:0.0}"),
            _executor.OnCommandDone,
            (_, ok, error) =>
            {
                // The last answer repeats once the list runs out, so a single "HTTP status 425."
                // serves all five polls.
                var answer = answers[Math.Min(polls++, answers.Length - 1)];
                _log.Add($"{id} poll @{Now:0.0}");
                if (answer == "ok") ok(new CommandScoreResult { balance = 7 });
                else error(answer);
            });
        _executor.Enqueue(checker);
    }

    private void RunFor(double seconds)
    {
        // Steps of 10 ms keep each poll close to its due time, so the times logged to one decimal
        // stay stable.
        for (var i = 0; i < seconds * 100; i++) _world.Step(0.01);
    }

    [Fact]
    public void Not_yet_answers_poll_again_with_growing_pauses_and_the_fifth_fails()
    {
        Queue("c", "HTTP status 425.");
        RunFor(20);

        // The first poll waits 1.0 s and the pauses then grow by half a second: 1.5, 2.0, 2.5,
        // 3.0. The fifth refusal fails at once, with no further pause.
        Assert.Equal(new[] { "c poll @1.0", "c poll @2.5", "c poll @4.5", "c poll @7.0", "c poll @10.0", "c fail @10.0" }, _log);
    }

    /// <summary>
    /// The last row lacks the usual "HTTP status" wording, so the number alone in the error text
    /// must be enough to end the command.
    /// </summary>
    [Theory]
    [InlineData("HTTP status 404.")]
    [InlineData("[PerformGetRequestRoutine] Error: HTTP status 400.")]
    [InlineData("HTTP status 500.")]
    [InlineData("no status, but 404 in the text")]
    public void A_404_400_or_500_ends_the_command_at_once(string error)
    {
        Queue("c", error);
        RunFor(10);

        Assert.Equal(new[] { "c poll @1.0", "c fail @1.0" }, _log);
    }

    [Fact]
    public void Commands_run_one_at_a_time_each_with_its_own_count()
    {
        Queue("a", "HTTP status 425.", "ok");
        Queue("b", "ok");
        RunFor(10);

        // "b" waits until "a" is done at 2.5, then starts with its own first pause of 1.0 s.
        Assert.Equal(new[] { "a poll @1.0", "a poll @2.5", "a ok 7 @2.5", "b poll @3.5", "b ok 7 @3.5" }, _log);
        Assert.Null(_executor.Current);
    }

    [Fact]
    public void A_blank_id_fails_after_five_polls_without_a_request()
    {
        using var platform = new PlatformWorld();
        Assert.True(platform.StepUntil(() => platform.Api.IsStatusComplete, 2));
        var before = platform.Transport.Sends.Count;
        var outcome = new List<string>();
        platform.Api.ExecuteCommand<CommandScoreResult>("  ", _ => outcome.Add("ok"), () => outcome.Add("fail"));

        // Five polls take 10 s, so 12 s leaves room for the failure to arrive.
        platform.World.Host.Run(12);

        Assert.Equal(new[] { "fail" }, outcome);
        Assert.Equal(before, platform.Transport.Sends.Count);
    }
}
