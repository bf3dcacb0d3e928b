using BenchmarkDotNet.Attributes;

namespace PipeSlide.Benchmarks;

/// <summary>Every shipped level of both modes read into the level storage, as the game does once.</summary>
[MemoryDiagnoser]
public class LevelStorageBenchmarks
{
    [Benchmark]
    public LevelsStorage LoadAllLevels() => LevelsStorage.Load(ShippedLevels.Store());
}
