/*
 * Appends items with their sizes, evicts from the front and hands out copies, all under one lock
 * so that the byte total matches the queue.
 */
namespace PipeSlide.PlatformSandbox;

/// <summary>Items kept oldest first within a bound of count and bytes (the oldest go first); thread-safe.</summary>
internal sealed class BoundedLog<T>(Func<SandboxLimits> limits, Func<T, long> sizeOf)
{
    private readonly object _gate = new();
    private readonly Queue<(T Item, long Bytes)> _items = new();
    private long _bytes;

    public void Add(T item)
    {
        // Measured once and stored with the item, so eviction subtracts exactly what was added.
        var size = sizeOf(item);
        var bound = limits();
        lock (_gate)
        {
            _items.Enqueue((item, size));
            _bytes += size;
            // An item over the byte limit evicts everything, itself included: 150 bytes against a
            // limit of 100 leaves the queue empty.
            while (_items.Count > 0 && (_items.Count > bound.MaxRecordedRequests || _bytes > bound.MaxRecordedBytes))
                _bytes -= _items.Dequeue().Bytes;
        }
    }

    public IReadOnlyList<T> Snapshot()
    {
        lock (_gate) return _items.Select(static e => e.Item).ToArray();
    }

    public void Clear()
    {
        lock (_gate)
        {
            _items.Clear();
            _bytes = 0;
        }
    }
}
