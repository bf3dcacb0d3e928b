/*
 * Keeps recent requests in arrival order and drops the oldest once a count or byte limit is
 * passed. Add, Snapshot and Clear share one lock, so the list and its byte total change together.
 */
namespace PipeSlide.PlatformSandbox;

/// <summary>The recorded requests, oldest first, kept within a bound of entries and bytes; thread-safe.</summary>
internal sealed class RequestJournal
{
    private readonly object _gate = new();
    private readonly LinkedList<(RecordedRequest Request, long Bytes)> _entries = new();
    private readonly Func<SandboxLimits> _limits;
    private long _bytes;

    public RequestJournal(Func<SandboxLimits> limits) => _limits = limits;

    public void Add(RecordedRequest request)
    {
        var size = SizeOf(request);
        // Asked on every call, so a lowered limit takes effect at the next Add.
        var limits = _limits();
        lock (_gate)
        {
            _entries.AddLast((request, size));
            _bytes += size;
            // With a limit of 100 bytes, 60 and 30 held and 40 added, the 60 goes and 70 remain. A
            // request larger than the limit empties the list, itself included.
            while (_entries.Count > 0 && (_entries.Count > limits.MaxRecordedRequests || _bytes > limits.MaxRecordedBytes))
            {
                _bytes -= _entries.First!.Value.Bytes;
                _entries.RemoveFirst();
            }
        }
    }

    public IReadOnlyList<RecordedRequest> Snapshot()
    {
        lock (_gate) return _entries.Select(e => e.Request).ToArray();
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
            _bytes = 0;
        }
    }

    /// <summary>
    /// Counts two bytes per UTF-16 character of text, without object overhead.
    /// </summary>
    private static long SizeOf(RecordedRequest request) =>
        2L * (request.Method.Length + request.Path.Length + request.Query.Length + request.Body.Length
              + request.Headers.Sum(h => (long)h.Key.Length + h.Value.Length));
}
