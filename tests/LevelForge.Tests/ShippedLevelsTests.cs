using System.Collections.Concurrent;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Resources;

namespace PipeSlide.LevelForge.Tests;

public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_keeps_the_rules_and_is_solved_along_its_hint()
    {
        LevelsStorage storage;
        using (var log = Log.Capture())
        {
            storage = LevelsStorage.Load(new ResourceStore());
            Assert.Empty(log.Entries);
        }

        var levels = new List<(string Name, Level Level)>();
        foreach (var mode in new[] { "Star", "Classic" })
        for (var w = 0; w < Const.NUMWORLD; w++)
        for (var l = 0; l < Const.NUMLEVEL; l++)
            levels.Add((LevelResource.Name(mode, w, l), storage.GetLevel(mode, w, l)!));

        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(levels, item =>
        {
            var problem = Check(item.Level);
            if (problem is not null) failures.Add(item.Name + ": " + problem);
        });

        Assert.Empty(failures.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The rules hold, and a solution within the move target (Classic) or through the three stars (Star),
    /// replayed on the plain board rules, closes the channel of the hint path with its last slide only.
    /// </summary>
    private static string? Check(Level level)
    {
        var problems = LevelRules.Check(level);
        if (problems.Count > 0) return string.Join("; ", problems);

        var board = BoardState.FromLevel(level);
        var hint = level.hintPath.Select(board.CellOf).ToArray();
        var classic = level.mode == Level.LevelMode.Classic;
        var goal = Solver.GoalFor(level) with
        {
            RequiredChannel = hint,
            MaxDepth = classic ? level.targetMove : int.MaxValue,
            NodeBudget = 4_000_000,
        };
        var solution = Solver.Solve(board, goal);
        if (!solution.IsSolved) return "not solved along the hint: " + solution.Status;

        for (var i = 0; i < solution.Moves.Count; i++)
        {
            board.Apply(solution.Moves[i]);
            var walk = ChannelWalk.Walk(board, out var cells);
            if (i < solution.Moves.Count - 1)
            {
                if (walk.IsClosed) return "a channel closes before the last slide";
                continue;
            }

            if (!walk.IsClosed || !cells.AsSpan().SequenceEqual(hint)) return "the last slide does not close the hint's channel";
            if (!classic && walk.Stars != LevelRules.StarsPerStarLevel) return "the channel collects " + walk.Stars + " stars";
        }

        return null;
    }
}
