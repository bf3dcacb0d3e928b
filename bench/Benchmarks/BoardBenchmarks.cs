using System.Numerics;
using BenchmarkDotNet.Attributes;
using PipeSlide.Engine;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Timing;
using PipeSlide.LevelForge;

namespace PipeSlide.Benchmarks;

/// <summary>
/// The board of the game screen after a slide, on the shipped level with the longest channel (6×6), laid out
/// solved: the completion walk alone, and one slide re-keyed on the board followed by its completion check.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private Host _host = null!;
    private Board _board = null!;
    private Tile _lastMoved = null!;
    private Vector3 _before;
    private Vector3 _after;

    [GlobalSetup]
    public void Setup()
    {
        var resources = ShippedLevels.Store();
        var storage = LevelsStorage.Load(resources);
        var longest = storage.starMode.Worlds.Concat(storage.classicMode.Worlds).SelectMany(w => w.Levels).MaxBy(l => l.hintPath.Length)!;
        var (solved, last) = Solved(longest);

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
        if (_board.size != 6) throw new InvalidOperationException("The longest channel is not on a 6×6 board.");
        if (!Walk() || _board.pathTiles.Count != longest.hintPath.Length) throw new InvalidOperationException("The channel did not close.");

        // The solution's last slide, taken back and made again: the channel opens and closes.
        _after = Cell(last.To, solved.size);
        _before = Cell(last.From, solved.size);
        _lastMoved = _board.GetTile(_after) ?? throw new InvalidOperationException("The last slide's tile is missing.");
        if (SlideAndCheck(_before) || !SlideAndCheck(_after)) throw new InvalidOperationException("The last slide does not close the channel.");
    }

    [Benchmark]
    public bool CompletionWalk() => Walk();

    /// <summary>One slide and its completion check, twice: away from the solved cell (open) and back (closed).</summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public bool SlideAndCompletionCheck() => SlideAndCheck(_before) | SlideAndCheck(_after);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private bool Walk()
    {
        _board.pathTiles.Clear();
        return _board.CheckComplete();
    }

    private bool SlideAndCheck(Vector3 to)
    {
        _board.ChangeTilePosition(_lastMoved, to);
        return Walk();
    }

    private static Vector3 Cell(int cell, int size) => new(cell % size, cell / size, 0f);

    /// <summary>The level with its tiles moved to where the solution along the hint path leaves them, and that solution's last slide.</summary>
    private static (Level Level, Slide Last) Solved(Level level)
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

        var solved = new Level { mode = level.mode, size = level.size, targetMove = level.targetMove, maps = maps, hintPath = level.hintPath };
        return (solved, solution.Moves[^1]);
    }
}
