namespace OxKit.ScoreSender;

/// <summary>The score sender as the taker of the level flow's scores; scores given before it exists are not kept.</summary>
public sealed class ScoreSenderTaker : IScoreSubmission
{
    public void SubmitData(int? score = null, int? amount = null, bool? isNewRecord = null, bool? isBoss = null, int? milestone = null) =>
        NetworkStatsSender.instance?.SubmitData(score, amount, isNewRecord, isBoss, milestone);
}
