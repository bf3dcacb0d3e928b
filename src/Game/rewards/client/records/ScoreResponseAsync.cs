/// <summary>The asynchronous score answer: the command to poll for the new balance.</summary>
public sealed class ScoreResponseAsync
{
#pragma warning disable IDE1006 // member names on the wire
    public string? commandId;
#pragma warning restore IDE1006
}
