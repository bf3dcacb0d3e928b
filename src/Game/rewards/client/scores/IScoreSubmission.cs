namespace OxKit.ScoreSender;

/// <summary>Takes the score of a finished level for the rewards platform.</summary>
public interface IScoreSubmission
{
    void SubmitData(int? score = null, int? amount = null, bool? isNewRecord = null, bool? isBoss = null, int? milestone = null);
}
