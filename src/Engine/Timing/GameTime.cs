namespace PipeSlide.Engine.Timing;

/// <summary>
/// The host's clocks for the current tick. Durations are kept in whole 100 ns ticks so that sums of
/// frame deltas are exact (ten steps of 0.1 s are one second, not 0.99999...).
/// </summary>
public sealed class GameTime
{
    public static readonly TimeSpan DefaultFixedStep = TimeSpan.FromSeconds(0.02);

    /// <summary>The most scaled time one tick may feed into the fixed-step loop (a long stall does not replay hundreds of steps).</summary>
    public static readonly TimeSpan MaxFixedCatchUp = TimeSpan.FromSeconds(1.0 / 3.0);

    private readonly IClock _clock;
    private float _timeScale = 1f;

    internal GameTime(IClock clock) => _clock = clock;

    public IClock Clock => _clock;

    /// <summary>Number of the current tick: 0 before the first tick, 1 during the first.</summary>
    public long Frame { get; internal set; }

    public long ScaledTicks { get; internal set; }

    public long UnscaledTicks { get; internal set; }

    public long DeltaTicks { get; internal set; }

    public long UnscaledDeltaTicks { get; internal set; }

    /// <summary>Scaled game time in seconds since start; stops while the time scale is 0.</summary>
    public double Time => ScaledTicks / (double)TimeSpan.TicksPerSecond;

    public double UnscaledTime => UnscaledTicks / (double)TimeSpan.TicksPerSecond;

    public float DeltaTime => DeltaTicks / (float)TimeSpan.TicksPerSecond;

    public float UnscaledDeltaTime => UnscaledDeltaTicks / (float)TimeSpan.TicksPerSecond;

    /// <summary>Real seconds since the host started, straight from the clock, independent of ticks.</summary>
    public double RealtimeSinceStartup => _clock.Elapsed.TotalSeconds;

    public DateTime UtcNow => _clock.UtcNow;

    public DateTime LocalNow => _clock.LocalNow;

    public TimeSpan FixedStep { get; set; } = DefaultFixedStep;

    public float FixedDeltaTime => (float)FixedStep.TotalSeconds;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "The time scale is zero or more.");
            _timeScale = value;
        }
    }
}
