/// <summary>The asynchronous score answer: the command to poll for the new balance.</summary>
public sealed class ScoreResponseAsync
{
    public string? commandId;
}
