namespace PipeSlide.Engine.Timing;

/// <summary>
/// A clock that only moves when told to. Wall-clock readings start at a fixed date, and local time is
/// UTC plus a fixed offset (zero unless set), so anything that reads the hour of the day gives the same
/// answer on every machine whatever its time zone.
/// </summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime _utcStart;

    public ManualClock(DateTime? utcStart = null, TimeSpan? localOffset = null)
    {
        _utcStart = utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public TimeSpan Elapsed { get; private set; }

    /// <summary>How far local time is ahead of UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow => _utcStart + Elapsed;

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "A clock never runs backwards.");
        Elapsed += by;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Moves the clock on to the given local time of day, today or the next day.</summary>
    public void AdvanceToLocal(TimeSpan timeOfDay)
    {
        var now = LocalNow;
        var target = now.Date + timeOfDay;
        if (target < now) target = target.AddDays(1);
        Advance(target - now);
    }
}
