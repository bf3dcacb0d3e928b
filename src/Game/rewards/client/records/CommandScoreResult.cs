/// <summary>A finished score command's answer: the new balance.</summary>
public sealed class CommandScoreResult
{
    public int balance;
}
