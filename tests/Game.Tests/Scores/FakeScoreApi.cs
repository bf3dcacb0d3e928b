/*
 * Takes the place of the score server and keeps a record of what the sender passed and when. Both
 * send methods note the call first and then answer through a callback before they return, so a
 * test can check the result straight after SubmitData. An async send hands out a command id, which
 * the sender then gives to ExecuteCommand to get the balance.
 */
using OxKit.ScoreSender;

namespace PipeSlide.Game.Tests.Scores;

/// <summary>Notes every score call with its game time and its values; answers as the test scripts.</summary>
internal sealed class FakeScoreApi : IScoreApi
{
    private readonly Func<double> _now;

    public FakeScoreApi(Func<double> now) => _now = now;

    public List<Call> Calls { get; } = new();

    /// <summary>
    /// Affects both send methods; ExecuteCommand fails through CommandBalance instead.
    /// </summary>
    public bool Fail { get; set; }

    /// <summary>The balance a command reports; null: the command fails.</summary>
    public int? CommandBalance { get; set; } = 77;

    public void SendGameScore(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponce> onSuccess, Action<string> onError)
    {
        // Signs a fixed query "q", so a test can compute the same signature and compare. The call
        // is noted before the outcome is chosen, so failed sends are counted too.
        Calls.Add(new Call(_now(), false, score, amount, isBoss, isNewRecord, milestone, sign("q")));
        if (Fail) onError("HTTP 500");
        else onSuccess(new ScoreResponce());
    }

    public void SendGameScoreAsync(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponseAsync> onSuccess, Action<string> onError)
    {
        Calls.Add(new Call(_now(), true, score, amount, isBoss, isNewRecord, milestone, sign("q")));
        // The call has already been added, so the first one gets "c1"; plain sends count towards
        // the number as well.
        if (Fail) onError("HTTP 500");
        else onSuccess(new ScoreResponseAsync { commandId = "c" + Calls.Count });
    }

    public void ExecuteCommand(string commandId, Action<CommandScoreResult> onSuccess, Action<string> onFail)
    {
        if (CommandBalance is { } balance) onSuccess(new CommandScoreResult { balance = balance });
        else onFail("HTTP 404");
    }

    public sealed record Call(double Time, bool IsAsync, int? Score, int? Amount, bool? IsBoss, bool? IsNewRecord, int? Milestone, string Signature);
}
