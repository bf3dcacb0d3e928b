using BenchmarkDotNet.Attributes;
using PipeSlide.LevelForge;

namespace PipeSlide.Benchmarks;

/// <summary>All 480 levels generated and their shortest solutions proved, on at most 8 threads.</summary>
[MemoryDiagnoser]
public class LevelForgeBenchmarks
{
    [Benchmark]
    public GeneratedLevel[] GenerateAllLevels() => LevelGenerator.GenerateAll(maxParallelism: 8);
}
