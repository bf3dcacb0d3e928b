using PipeSlide.Engine.Objects;

namespace PipeSlide.Benchmarks;

/// <summary>The smallest component that does per-tick work, so a tick measures the host's own overhead.</summary>
public sealed class CountingComponent : Component
{
    public long Ticks;

    protected override void Tick() => Ticks++;
}
