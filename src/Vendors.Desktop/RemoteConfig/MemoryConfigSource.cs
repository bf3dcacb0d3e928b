namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// Values published from code, for tests: set them, make reads fail, and announce a change, which is
/// raised on a new thread as a real client's update stream would be.
/// </summary>
public sealed class MemoryConfigSource : IConfigSource
{
    private readonly object _gate = new();
    private Dictionary<string, string> _values;

    public MemoryConfigSource(IReadOnlyDictionary<string, string>? values = null) =>
        _values = values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);

    /// <summary>While false every read fails, as an unreachable server does.</summary>
    public bool IsAvailable { get; set; } = true;

    public int ReadCount { get; private set; }

    public event Action? Changed;

    public IReadOnlyDictionary<string, string> Read()
    {
        lock (_gate)
        {
            ReadCount++;
            if (!IsAvailable) throw new IOException("The published values are not reachable.");
            return new Dictionary<string, string>(_values, StringComparer.Ordinal);
        }
    }

    public void Set(string key, string value)
    {
        lock (_gate) _values[key] = value;
    }

    public void Remove(string key)
    {
        lock (_gate) _values.Remove(key);
    }

    public void Replace(IReadOnlyDictionary<string, string> values)
    {
        lock (_gate) _values = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    /// <summary>Announces a change on a new thread; the returned thread ends once every handler has run.</summary>
    public Thread Publish()
    {
        var thread = new Thread(() => Changed?.Invoke()) { IsBackground = true, Name = "config updates" };
        thread.Start();
        return thread;
    }

    public void Dispose()
    {
    }
}
