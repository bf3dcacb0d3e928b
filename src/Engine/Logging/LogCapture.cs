/*
 * Replaces the current log sink and keeps its entries in a list; Log.Capture hands it the sink to
 * reinstall on disposal.
 */
namespace PipeSlide.Engine.Logging;

/// <summary>Collects every line written while it is installed; disposing it puts the previous sink back.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private readonly ILogSink _previous;
    private readonly bool _forward;

    internal LogCapture(ILogSink previous, bool forward)
    {
        _previous = previous;
        _forward = forward;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copies under the lock, so a caller can enumerate the snapshot while other threads
            // write.
            lock (_gate) return _entries.ToArray();
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
        // Forwards outside the lock, so a slow sink does not block other writers.
        if (_forward) _previous.Write(entry);
    }

    /// <summary>
    /// Nested captures must be disposed in reverse order.
    /// </summary>
    public void Dispose() => Log.Sink = _previous;
}
