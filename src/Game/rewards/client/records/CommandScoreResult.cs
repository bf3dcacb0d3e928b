/// <summary>A finished score command's answer: the new balance.</summary>
public sealed class CommandScoreResult
{
#pragma warning disable IDE1006 // member names on the wire
    public int balance;
#pragma warning restore IDE1006
}
