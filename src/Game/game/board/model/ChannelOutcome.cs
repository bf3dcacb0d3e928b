/// <summary>How a completion walk ended.</summary>
public enum ChannelOutcome
{
    /// <summary>The channel reached the goal tile through facing openings.</summary>
    Closed = 0,

    /// <summary>The channel met the edge, an empty cell, a tile without openings or a tile not open towards it.</summary>
    Open = 1,

    /// <summary>The channel runs round in a circle and never reaches the goal.</summary>
    Loop = 2,

    /// <summary>The board has no start tile.</summary>
    NoStart = 3,
}
