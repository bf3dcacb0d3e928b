namespace PipeSlide.Engine.Timing;

/// <summary>A clock that only moves when told to. Wall-clock readings start at a fixed date.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime _utcStart;

    public ManualClock(DateTime? utcStart = null)
    {
        _utcStart = utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    public TimeSpan Elapsed { get; private set; }

    public DateTime UtcNow => _utcStart + Elapsed;

    public DateTime LocalNow => UtcNow.ToLocalTime();

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "A clock never runs backwards.");
        Elapsed += by;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
