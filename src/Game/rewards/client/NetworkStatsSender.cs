using OxKit;

/// <summary>Sends the player's score to the rewards platform.</summary>
public sealed class NetworkStatsSender : ServiceSingleton<NetworkStatsSender>
{
    /// <summary>Not connected yet: the submission is only noted in <see cref="RecordedCalls"/>.</summary>
    public void SubmitData(int? score = null, int? amount = null, bool? isNewRecord = null, bool? isBoss = null, int? milestone = null) =>
        RecordedCalls.Add(FormattableString.Invariant($"SubmitData({score}, {amount}, {isNewRecord}, {isBoss}, {milestone})"));
}
