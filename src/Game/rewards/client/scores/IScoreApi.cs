namespace OxKit.ScoreSender;

/// <summary>
/// The platform calls of the score path: the signed score, in its synchronous and asynchronous forms,
/// and the polling of a score command. Each call ends in exactly one of its two callbacks.
/// </summary>
public interface IScoreApi
{
    /// <param name="sign">Maps the exact query text to its signature.</param>
    void SendGameScore(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponce> onSuccess, Action<string> onError);

    void SendGameScoreAsync(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponseAsync> onSuccess, Action<string> onError);

    /// <summary>Polls the command until it has run (its result), it is refused or unknown, or five polls failed.</summary>
    void ExecuteCommand(string commandId, Action<CommandScoreResult> onSuccess, Action<string> onFail);
}
