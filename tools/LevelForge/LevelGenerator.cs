using System.Globalization;
using System.Numerics;

namespace PipeSlide.LevelForge;

/// <summary>
/// Makes a level that is solvable by construction: lay a channel from the start tile to the goal tile, fill
/// the other cells with pipes (some fixed), leave empty cells, scramble by legal slides from that solved
/// layout, and keep the result only when the search proves its shortest solution falls in the level's range.
/// Every random choice comes from a seed derived from the master seed and the level's place, so the same
/// seed makes the same level.
/// </summary>
public static class LevelGenerator
{
    public const ulong DefaultSeed = 0x50_49_50_45_53_4C_49_44UL;

    public const int MaxAttempts = 500;

    public const int NodeBudget = 600_000;

    private static readonly Tile.Path[][] Pipes =
    [
        [Tile.Path.Up, Tile.Path.Down],
        [Tile.Path.Left, Tile.Path.Right],
        [Tile.Path.Up, Tile.Path.Left],
        [Tile.Path.Up, Tile.Path.Right],
        [Tile.Path.Down, Tile.Path.Left],
        [Tile.Path.Down, Tile.Path.Right],
    ];

    /// <summary>The level of a mode, world and level index (0-based) for a master seed.</summary>
    public static GeneratedLevel Generate(Level.LevelMode mode, int world, int level, ulong seed = DefaultSeed)
    {
        var difficulty = Difficulty.For(mode, world, level);
        var levelSeed = Rng.Derive(seed, (int)mode, world, level);
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = new Rng(Rng.Derive(levelSeed, attempt));
            var made = TryMake(mode, difficulty, rng);
            if (made is not null) return made with { Attempts = attempt + 1 };
        }

        throw new LevelGenerationException(string.Create(CultureInfo.InvariantCulture,
            $"No {mode} level {level} of world {world} within {MaxAttempts} attempts for {difficulty}"));
    }

    /// <summary>
    /// Every level of both modes, in the order of <see cref="LevelFiles.All"/>, made side by side on up to
    /// <paramref name="maxParallelism"/> threads (-1: as many as the machine offers). Each level depends only
    /// on the seed and its place, so the threads never change the result.
    /// </summary>
    public static GeneratedLevel[] GenerateAll(ulong seed = DefaultSeed, int maxParallelism = -1)
    {
        var jobs = LevelFiles.All().ToArray();
        var results = new GeneratedLevel[jobs.Length];
        Parallel.For(0, jobs.Length, new ParallelOptions { MaxDegreeOfParallelism = maxParallelism },
            i => results[i] = Generate(jobs[i].Mode, jobs[i].World, jobs[i].Level, seed));
        return results;
    }

    private static GeneratedLevel? TryMake(Level.LevelMode mode, Difficulty difficulty, Rng rng)
    {
        var size = difficulty.Size;
        var cellCount = size * size;
        var channelLength = rng.Between(difficulty.MinChannel, Math.Min(difficulty.MaxChannel, cellCount - difficulty.Empties));
        var channel = ChannelLayout.Lay(size, channelLength, rng);
        if (channel is null) return null;

        var solved = LaySolved(mode, difficulty, channel, rng, out var tiles);
        var state = new BoardState(size, tiles, solved);
        if (!Scramble(state, difficulty, rng)) return null;
        if (ChannelWalk.Walk(state, out _).IsClosed) return null;

        var goal = Solver.GoalFor(new Level { mode = mode }) with { MaxDepth = difficulty.MaxMoves, NodeBudget = NodeBudget };
        var solution = Solver.Solve(state, goal);
        if (!solution.IsSolved || solution.Length < difficulty.MinMoves) return null;

        var level = ToLevel(mode, state, solution);
        var problems = LevelRules.Check(level);
        if (problems.Count > 0)
            throw new InvalidOperationException("A generated level breaks the authoring rules: " + string.Join("; ", problems));
        return new GeneratedLevel(level, 0, solution);
    }

    /// <summary>The solved layout: the channel's tiles in place, fillers around it, the empty cells left over.</summary>
    private static int[] LaySolved(Level.LevelMode mode, Difficulty difficulty, int[] channel, Rng rng, out TileP[] tiles)
    {
        var size = difficulty.Size;
        var cellCount = size * size;
        var list = new List<TileP>();
        var cells = new int[cellCount];
        Array.Fill(cells, BoardState.Empty);

        var last = channel.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            TileP tile;
            if (i == 0) tile = new TileP(Tile.Type.Start, [PathDirections.FromIndex(ChannelLayout.Direction(size, channel[0], channel[1]))]);
            else if (i == last) tile = new TileP(Tile.Type.Goal, [PathDirections.FromIndex(ChannelLayout.Direction(size, channel[i], channel[i - 1]))]);
            else
            {
                var a = ChannelLayout.Direction(size, channel[i], channel[i - 1]);
                var b = ChannelLayout.Direction(size, channel[i], channel[i + 1]);
                tile = new TileP(Tile.Type.Normal, [PathDirections.FromIndex(Math.Min(a, b)), PathDirections.FromIndex(Math.Max(a, b))]);
            }

            cells[channel[i]] = list.Count;
            list.Add(tile);
        }

        var others = Enumerable.Range(0, cellCount).Where(c => cells[c] == BoardState.Empty).ToArray();
        rng.Shuffle(others.AsSpan());
        for (var i = difficulty.Empties; i < others.Length; i++)
        {
            cells[others[i]] = list.Count;
            list.Add(new TileP(Tile.Type.Normal, (Tile.Path[])Pipes[rng.Next(Pipes.Length)].Clone()));
        }

        // Pipes only: the start and goal tiles are the first and last of the channel.
        var pipes = Enumerable.Range(1, list.Count - 1).Where(t => t != last).ToArray();
        rng.Shuffle(pipes.AsSpan());
        var fixedCount = (int)Math.Round(difficulty.FixedShare * pipes.Length);
        for (var i = 0; i < fixedCount; i++) list[pipes[i]].type = Tile.Type.Fixed;

        if (mode == Level.LevelMode.Star)
        {
            var inner = Enumerable.Range(1, last - 1).ToArray();
            rng.Shuffle(inner.AsSpan());
            for (var i = 0; i < LevelRules.StarsPerStarLevel; i++) list[inner[i]].hasStar = true;
        }

        tiles = list.ToArray();
        return cells;
    }

    /// <summary>A random walk of legal slides that never takes back the slide just made.</summary>
    private static bool Scramble(BoardState state, Difficulty difficulty, Rng rng)
    {
        var depth = rng.Between(difficulty.MaxMoves, 3 * difficulty.MaxMoves + 2);
        Span<Slide> slides = stackalloc Slide[4 * difficulty.Empties];
        var previous = new Slide(-1, -1);
        for (var step = 0; step < depth; step++)
        {
            var count = state.LegalSlides(slides);
            var choices = 0;
            for (var i = 0; i < count; i++)
                if (slides[i] != previous.Reversed) slides[choices++] = slides[i];
            if (choices == 0)
            {
                if (count == 0) return false;
                choices = count;
            }

            previous = slides[rng.Next(choices)];
            state.Apply(previous);
        }

        return true;
    }

    /// <summary>The level as stored: the scrambled layout, and the channel of the solution as the hint.</summary>
    private static Level ToLevel(Level.LevelMode mode, BoardState state, SolveResult solution)
    {
        var maps = new TileP[state.CellCount];
        for (var c = 0; c < maps.Length; c++)
        {
            var tile = state.TileAt(c);
            maps[c] = tile == BoardState.Empty ? new TileP(Tile.Type.None, []) : state.Tiles[tile].Clone();
        }

        return new Level
        {
            mode = mode,
            size = state.Size,
            targetMove = mode == Level.LevelMode.Classic ? solution.Length : 0,
            maps = maps,
            hintPath = solution.Channel.Select(c => new Vector3(c % state.Size, c / state.Size, 0f)).ToArray(),
        };
    }
}
