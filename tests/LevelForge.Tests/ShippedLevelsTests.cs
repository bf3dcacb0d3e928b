/*
 * Loads the shipped levels through the game's own storage and solves each one again, independently
 * of how it was made. The checks run in parallel, once, and their results are shared by both
 * tests: one reports the broken levels by name, the other compares board sizes and move counts.
 * The results keep the order of LevelFiles.All, which the difficulty comparison relies on.
 */
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Resources;

namespace PipeSlide.LevelForge.Tests;

public class ShippedLevelsTests
{
    /// <summary>
    /// Computed on first use by whichever test comes first. If the check throws, Lazy keeps the
    /// exception and both tests fail with it.
    /// </summary>
    private static readonly Lazy<Shipped[]> All = new(Check);

    [Fact]
    public void Every_shipped_level_keeps_the_rules_and_is_solved_along_its_hint()
    {
        Assert.Equal(2 * Const.NUMWORLD * Const.NUMLEVEL, All.Value.Length);
        Assert.Empty(All.Value.Where(s => s.Problem is not null).Select(s => s.Name + ": " + s.Problem));
    }

    [Fact]
    public void Difficulty_grows_with_the_world_and_the_level()
    {
        foreach (var mode in new[] { Level.LevelMode.Star, Level.LevelMode.Classic })
        {
            var levels = All.Value.Where(s => s.Mode == mode).ToArray();
            // Neighbours are compared across world borders too, so a new world may not begin with
            // a smaller board than the last one ended with. Equal sizes pass.
            for (var i = 1; i < levels.Length; i++)
                Assert.True(levels[i].Size >= levels[i - 1].Size, levels[i].Name + " has a smaller board than the level before it");

            var worldMeans = new double[Const.NUMWORLD];
            for (var w = 0; w < Const.NUMWORLD; w++)
            {
                var moves = levels.Where(s => s.World == w).Select(s => (double)s.Moves).ToArray();
                // Integer division: with 10 levels a third is 3, so the first three and the last
                // three are compared and the middle four are ignored.
                var third = Const.NUMLEVEL / 3;
                Assert.True(moves[^third..].Average() > moves[..third].Average() + 1,
                    $"{mode} world {w}: the last levels are not harder than the first");
                worldMeans[w] = moves.Average();
            }

            for (var w = 1; w < Const.NUMWORLD; w++)
                Assert.True(worldMeans[w] > worldMeans[w - 1] + 1, $"{mode} world {w} is not harder than world {w - 1}");
            Assert.Equal(1, levels[0].Moves);
        }
    }

    private sealed record Shipped(string Name, Level.LevelMode Mode, int World, int Size, int Moves, string? Problem);

    private static Shipped[] Check()
    {
        LevelsStorage storage;
        using (var log = Log.Capture())
        {
            storage = LevelsStorage.Load(new ResourceStore());
            // Anything logged while loading fails the check, even if the levels can still be read.
            Assert.Empty(log.Entries);
        }

        var jobs = LevelFiles.All().ToArray();
        var results = new Shipped[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            var (mode, w, l) = jobs[i];
            var name = LevelResource.Name(mode.ToString(), w, l);
            var level = storage.GetLevel(mode.ToString(), w, l);
            // A missing level becomes a result with a problem instead of an exception, so one run
            // can report all broken levels together.
            var (moves, problem) = level is null ? (0, "missing") : Check(level, mode);
            // Each iteration writes only its own slot, which needs no lock and keeps the job
            // order.
            results[i] = new Shipped(name, mode, w, level?.size ?? 0, moves, problem);
        });
        return results;
    }

    /// <summary>
    /// The rules hold; a solution within the move target (Classic) or through the three stars (Star),
    /// replayed on the plain board rules, closes the hint's channel with its last slide only; and a Classic
    /// target is the shortest solution, proved by a search that finds none shorter.
    /// </summary>
    private static (int Moves, string? Problem) Check(Level level, Level.LevelMode mode)
    {
        if (level.mode != mode) return (0, "stored as a " + level.mode + " level");
        var problems = LevelRules.Check(level);
        if (problems.Count > 0) return (0, string.Join("; ", problems));

        var board = BoardState.FromLevel(level);
        var hint = level.hintPath.Select(board.CellOf).ToArray();
        var classic = level.mode == Level.LevelMode.Classic;
        var goal = Solver.GoalFor(level) with { NodeBudget = 4_000_000 };
        // A Star level has no move limit here, so the node budget bounds its search. Running out
        // of budget is not a solution and is reported as a failure.
        var solution = Solver.Solve(board, goal with
        {
            RequiredChannel = hint,
            MaxDepth = classic ? level.targetMove : int.MaxValue,
        });
        if (!solution.IsSolved) return (0, "not solved along the hint: " + solution.Status);

        if (classic)
        {
            // This search drops the required channel, so a shorter way through any channel counts.
            // For a target of 5 it looks up to 4 slides deep, and only NoSolution proves the
            // target; an exhausted budget does not.
            var shorter = Solver.Solve(board, goal with { MaxDepth = level.targetMove - 1 });
            if (shorter.Status != SolveStatus.NoSolution)
                return (0, $"the target of {level.targetMove} is not proved shortest: {shorter.Status} within {level.targetMove - 1}");
        }

        for (var i = 0; i < solution.Moves.Count; i++)
        {
            board.Apply(solution.Moves[i]);
            var walk = ChannelWalk.Walk(board, out var cells);
            if (i < solution.Moves.Count - 1)
            {
                // The game completes a level as soon as a slide leaves a channel closed, so an
                // earlier closing would end it before the hinted solution.
                if (walk.IsClosed) return (0, "a channel closes before the last slide");
                continue;
            }

            // The closed channel must visit the hint's cells in the same order, not merely the
            // same set.
            if (!walk.IsClosed || !cells.AsSpan().SequenceEqual(hint)) return (0, "the last slide does not close the hint's channel");
            if (!classic && walk.Stars != LevelRules.StarsPerStarLevel) return (0, "the channel collects " + walk.Stars + " stars");
        }

        return (solution.Moves.Count, null);
    }
}
