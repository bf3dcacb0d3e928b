using BenchmarkDotNet.Attributes;
using PipeSlide.Engine;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Timing;
using PipeSlide.LevelForge;

namespace PipeSlide.Benchmarks;

/// <summary>
/// The completion walk as the game scene runs it after a slide: over the board's tile components and its
/// cell index, on the shipped level with the longest channel, laid out solved.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private Host _host = null!;
    private Board _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        var resources = ShippedLevels.Store();
        var storage = LevelsStorage.Load(resources);
        var longest = storage.starMode.Worlds.Concat(storage.classicMode.Worlds).SelectMany(w => w.Levels).MaxBy(l => l.hintPath.Length)!;
        var solved = Solved(longest);

        _host = new Host(new ManualClock(), resources: resources);
        _host.Resources.SetText(LevelResource.Name("Classic", 0, 0), LevelResource.ToJson(solved));
        Prefs.currentMode = "Classic";
        Prefs.currentWorld = 0;
        Prefs.currentLevel = 0;
        _host.Scenes.SetBuildList(new SceneDefinition[] { new GameScene() });
        _host.Scenes.Load(0);
        _host.Step(1.0 / 60.0);
        _host.Step(1.0 / 60.0);
        _board = Board.instance ?? throw new InvalidOperationException("The scene has no board.");
        if (!Walk() || _board.pathTiles.Count != longest.hintPath.Length) throw new InvalidOperationException("The channel did not close.");
    }

    [Benchmark]
    public bool CompletionWalk() => Walk();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private bool Walk()
    {
        _board.pathTiles.Clear();
        return _board.CheckComplete();
    }

    /// <summary>The level with its tiles moved to where the solution along the hint path leaves them.</summary>
    private static Level Solved(Level level)
    {
        var state = BoardState.FromLevel(level);
        var hint = level.hintPath.Select(state.CellOf).ToArray();
        var solution = Solver.Solve(state, Solver.GoalFor(level) with { RequiredChannel = hint, NodeBudget = 10_000_000 });
        foreach (var move in solution.Moves) state.Apply(move);
        var maps = new TileP[state.CellCount];
        for (var cell = 0; cell < maps.Length; cell++)
        {
            var tile = state.TileAt(cell);
            maps[cell] = tile == BoardState.Empty ? new TileP(Tile.Type.None, []) : level.maps[tile].Clone();
        }

        return new Level { mode = level.mode, size = level.size, targetMove = level.targetMove, maps = maps, hintPath = level.hintPath };
    }
}
