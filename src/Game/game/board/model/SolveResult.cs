/// <summary>The answer of a search: the slides of a shortest solution and the channel it closes.</summary>
public sealed record SolveResult(SolveStatus Status, IReadOnlyList<Slide> Moves, IReadOnlyList<int> Channel, int Stars, int Nodes)
{
    public bool IsSolved => Status == SolveStatus.Solved;

    public int Length => Moves.Count;

    public static SolveResult Failed(SolveStatus status, int nodes) => new(status, [], [], 0, nodes);
}
