/// <summary>
/// What counts as solved: a closed channel collecting at least <see cref="RequiredStars"/> stars and, when
/// <see cref="RequiredChannel"/> is set, running through exactly those cells in that order.
/// </summary>
public sealed record SolveGoal
{
    public int RequiredStars { get; init; }

    public IReadOnlyList<int>? RequiredChannel { get; init; }

    /// <summary>Solutions longer than this are not looked for; the search then answers no solution.</summary>
    public int MaxDepth { get; init; } = int.MaxValue;

    /// <summary>Positions the search may keep before it gives up.</summary>
    public int NodeBudget { get; init; } = 1_000_000;
}
