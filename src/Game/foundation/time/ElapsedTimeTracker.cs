/*
 * Keeps one UTC instant and subtracts it from the clock's current time on each read; construction
 * already starts it, and calling Start again moves the zero point.
 */
using PipeSlide.Engine.Timing;

namespace OxKit;

/// <summary>Wall-clock time since <see cref="Start"/>, read from an injectable clock.</summary>
public sealed class ElapsedTimeTracker
{
    private readonly IClock _clock;

    public ElapsedTimeTracker()
        : this(new SystemClock())
    {
    }

    public ElapsedTimeTracker(IClock clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Start();
    }

    public DateTime startTime;

    public void Start() => startTime = _clock.UtcNow;

    public TimeSpan GetElapsedTime() => _clock.UtcNow - startTime;
}
