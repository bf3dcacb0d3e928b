namespace OxKit.ScoreSender;

/// <summary>The answer of a score sent synchronously; nothing of it is read.</summary>
public sealed class ScoreResponce
{
}
