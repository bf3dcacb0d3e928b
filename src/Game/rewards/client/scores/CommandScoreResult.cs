namespace OxKit.ScoreSender;

/// <summary>The result of a score command: the account's balance once it has run.</summary>
public sealed class CommandScoreResult
{
#pragma warning disable IDE1006 // the wire name
    public int balance;
#pragma warning restore IDE1006
}
