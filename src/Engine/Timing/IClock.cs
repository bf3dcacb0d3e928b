namespace PipeSlide.Engine.Timing;

/// <summary>The one source of real time. Everything that needs "now" asks this, so tests can drive time by hand.</summary>
public interface IClock
{
    /// <summary>Monotonic time since the clock was made.</summary>
    TimeSpan Elapsed { get; }

    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
