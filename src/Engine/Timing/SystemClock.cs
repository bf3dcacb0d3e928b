/*
 * Supplies real time, with elapsed time from a stopwatch started at construction and dates from
 * the system.
 */
using System.Diagnostics;

namespace PipeSlide.Engine.Timing;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public TimeSpan Elapsed => _watch.Elapsed;

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
