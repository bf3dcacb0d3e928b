/*
 * Steps two hosts by the same frame time, one given no objects and one given 1000 objects with a
 * counting component each. The difference between the two results, divided by 1000, approximates
 * the cost of one ticking object.
 */
using BenchmarkDotNet.Attributes;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Benchmarks;

/// <summary>One host tick in steady state: every component has started, nothing is created or destroyed.</summary>
[MemoryDiagnoser]
public class TickBenchmarks
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int ObjectCount = 1000;

    private Host _empty = null!;
    private Host _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new Host(new ManualClock());
        _busy = new Host(new ManualClock());
        for (var n = 0; n < ObjectCount; n++)
        {
            new SceneObject(_busy, $"Ticker {n}").AddComponent<CountingComponent>();
        }

        // Three unmeasured steps on both hosts keep first-tick work, such as starting the
        // components, out of the timings.
        for (var n = 0; n < 3; n++)
        {
            _empty.Step(FrameSeconds);
            _busy.Step(FrameSeconds);
        }
    }

    [Benchmark]
    public void EmptyScene() => _empty.Step(FrameSeconds);

    [Benchmark]
    public void ThousandTickingObjects() => _busy.Step(FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _busy.Dispose();
    }
}
