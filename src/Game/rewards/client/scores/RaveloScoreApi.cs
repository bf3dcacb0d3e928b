/*
 * Passes score calls on to the platform client's single instance, adding only the check that it
 * exists and a fit between the two sets of callbacks. ScoreApi creates this implementation when no
 * other has been set.
 */
namespace OxKit.ScoreSender;

/// <summary>The score calls made by the platform client; a call made before the client exists fails at once.</summary>
public sealed class RaveloScoreApi : IScoreApi
{
    /// <summary>
    /// Read again on each call, so a client created later is picked up without replacing this
    /// object.
    /// </summary>
    private static global::RaveloApi.RaveloApi? Client => global::RaveloApi.RaveloApi.instance;

    public void SendGameScore(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponce> onSuccess, Action<string> onError)
    {
        if (Client is not { } client)
        {
            // Runs onError before the method returns; the score is not queued for a later client.
            onError(global::RaveloApi.RaveloApi.NotStarted);
            return;
        }

        client.SendGameScore(score: score, amount: amount, isBoss: isBoss, isNewRecord: isNewRecord, milestone: milestone, sign.Invoke, onSuccess, onError);
    }

    public void SendGameScoreAsync(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponseAsync> onSuccess, Action<string> onError)
    {
        if (Client is not { } client)
        {
            onError(global::RaveloApi.RaveloApi.NotStarted);
            return;
        }

        client.SendGameScoreAsync(score: score, amount: amount, isBoss: isBoss, isNewRecord: isNewRecord, milestone: milestone, sign.Invoke, onSuccess, onError);
    }

    public void ExecuteCommand(string commandId, Action<CommandScoreResult> onSuccess, Action<string> onFail)
    {
        if (Client is not { } client)
        {
            onFail(global::RaveloApi.RaveloApi.NotStarted);
            return;
        }

        // The client's failure callback carries no text, so a fixed one is supplied to meet the
        // interface's onFail.
        client.ExecuteCommand(commandId, onSuccess, () => onFail("The command failed."));
    }
}
