using BenchmarkDotNet.Attributes;
using PipeSlide.Engine.Resources;
using PipeSlide.LevelForge;

namespace PipeSlide.Benchmarks;

/// <summary>
/// Level content on the hot paths: reading one level resource, the completion walk after a slide, and the
/// solver on the shipped level whose search keeps the most positions (Star world 3, level 49).
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private const string HardestMode = "Star";
    private const int HardestWorld = 3;
    private const int HardestLevel = 49;

    private ResourceStore _resources = null!;
    private string _hardestText = null!;
    private Level _hardest = null!;
    private SolveGoal _hardestGoal = null!;
    private BoardState _closed = null!;
    private int[] _cells = null!;

    [GlobalSetup]
    public void Setup()
    {
        _resources = ShippedLevels.Store();
        _hardestText = _resources.LoadText(LevelResource.Name(HardestMode, HardestWorld, HardestLevel))!;
        _hardest = LevelResource.FromJson(_hardestText)!;
        _hardestGoal = Solver.GoalFor(_hardest) with { NodeBudget = 10_000_000 };

        // The longest channel of the shipped levels, closed: the walk's worst case on a shipped board.
        var storage = LevelsStorage.Load(_resources);
        var longest = storage.starMode.Worlds.Concat(storage.classicMode.Worlds)
            .SelectMany(w => w.Levels).MaxBy(l => l.hintPath.Length)!;
        _closed = BoardState.FromLevel(longest);
        var hint = longest.hintPath.Select(_closed.CellOf).ToArray();
        var solution = Solver.Solve(_closed, Solver.GoalFor(longest) with { RequiredChannel = hint, NodeBudget = 10_000_000 });
        foreach (var move in solution.Moves) _closed.Apply(move);
        _cells = new int[ChannelWalk.MaxCells(_closed.CellCount)];
        if (ChannelWalk.Walk(_closed, _cells).Length != hint.Length) throw new InvalidOperationException("The channel did not close.");
    }

    /// <summary>One level from its resource file: find, read and parse.</summary>
    [Benchmark]
    public Level? LoadLevel() => LevelResource.Load(_resources, HardestMode, HardestWorld, HardestLevel);

    [Benchmark]
    public Level? ParseLevel() => LevelResource.FromJson(_hardestText);

    [Benchmark]
    public ChannelWalkResult CompletionWalk() => ChannelWalk.Walk(_closed, _cells);

    [Benchmark]
    public SolveResult SolveHardestLevel() => Solver.Solve(_hardest, _hardestGoal);
}
