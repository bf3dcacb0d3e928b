using System.Globalization;

namespace PipeSlide.LevelForge;

/// <summary>
/// Checks a finished level as a player would meet it: the authoring rules, a shortest solution equal to the
/// move target (Classic) or one through all three stars (Star), and a hint that shows the channel of such a
/// solution, reached without any earlier slide closing a channel.
/// </summary>
public static class LevelVerifier
{
    public const int NodeBudget = 4_000_000;

    public static IReadOnlyList<string> Verify(Level level)
    {
        var problems = LevelRules.Check(level).Select(p => p.ToString()).ToList();
        if (LevelRules.HasErrors(LevelRules.Check(level))) return problems;

        var classic = level.mode == Level.LevelMode.Classic;
        var goal = Solver.GoalFor(level) with { NodeBudget = NodeBudget };
        if (classic) goal = goal with { MaxDepth = level.targetMove };
        var shortest = Solver.Solve(level, goal);
        if (!shortest.IsSolved)
        {
            problems.Add(classic
                ? Format("no solution within the target of {0} moves ({1})", level.targetMove, shortest.Status)
                : Format("no solution collecting the three stars ({0})", shortest.Status));
            return problems;
        }

        if (classic && shortest.Length != level.targetMove)
            problems.Add(Format("the target is {0} moves but {1} suffice", level.targetMove, shortest.Length));

        var start = BoardState.FromLevel(level);
        var hint = level.hintPath.Select(start.CellOf).ToArray();
        var viaHint = Solver.Solve(start, goal with { RequiredChannel = hint, MaxDepth = shortest.Length });
        if (!viaHint.IsSolved)
        {
            problems.Add(Format("no shortest solution ends in the hint's channel ({0})", viaHint.Status));
            return problems;
        }

        var replayProblem = Replay(start, viaHint.Moves, hint, goal.RequiredStars);
        if (replayProblem is not null) problems.Add(replayProblem);
        return problems;
    }

    /// <summary>Plays the slides on the plain board rules; null when they end in the hint's channel and no earlier slide closed one.</summary>
    public static string? Replay(BoardState start, IReadOnlyList<Slide> moves, int[] hint, int requiredStars)
    {
        var state = start.Clone();
        for (var i = 0; i < moves.Count; i++)
        {
            if (!state.IsLegal(moves[i])) return Format("slide {0} of the solution is not legal", i + 1);
            state.Apply(moves[i]);
            var walk = ChannelWalk.Walk(state, out var cells);
            var last = i == moves.Count - 1;
            if (walk.IsClosed && !last) return Format("slide {0} of the solution already closes a channel", i + 1);
            if (!last) continue;
            if (!walk.IsClosed) return "the solution does not close the channel";
            if (!cells.AsSpan().SequenceEqual(hint)) return "the solution's channel is not the hint path";
            if (walk.Stars < requiredStars) return Format("the solution's channel collects {0} stars", walk.Stars);
        }

        return moves.Count == 0 ? "the solution has no slides" : null;
    }

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
