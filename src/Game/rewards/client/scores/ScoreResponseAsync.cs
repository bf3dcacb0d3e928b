namespace OxKit.ScoreSender;

/// <summary>The answer of a score sent asynchronously: the command to poll.</summary>
public sealed class ScoreResponseAsync
{
#pragma warning disable IDE1006 // the wire name
    public string commandId = string.Empty;
#pragma warning restore IDE1006
}
