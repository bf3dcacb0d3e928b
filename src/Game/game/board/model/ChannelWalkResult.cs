/// <summary>The end of a completion walk: how it ended, how many cells it wrote, and the stars lying on them.</summary>
public readonly record struct ChannelWalkResult(ChannelOutcome Outcome, int Length, int Stars)
{
    public bool IsClosed => Outcome == ChannelOutcome.Closed;
}
