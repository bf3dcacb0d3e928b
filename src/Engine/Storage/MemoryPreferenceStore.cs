namespace PipeSlide.Engine.Storage;

/// <summary>Preferences that live only in memory, counting writes and saves so tests can see them.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int WriteCount { get; private set; }

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot()
    {
        lock (_gate) return new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String ?? defaultValue : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new PreferenceValue(PreferenceKind.Int, Int: value));

    public void SetFloat(string key, float value) => Put(key, new PreferenceValue(PreferenceKind.Float, Float: value));

    public void SetString(string key, string value) =>
        Put(key, new PreferenceValue(PreferenceKind.String, String: value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Changed();
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            SaveCount++;
            Persist(new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal));
        }
    }

    /// <summary>Loads values without counting them as writes (used by stores that read a file at start).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        lock (_gate)
        {
            foreach (var (k, v) in values) _values[k] = v;
        }
    }

    /// <summary>Called under the lock with a copy of every value when <see cref="Save"/> runs.</summary>
    protected virtual void Persist(IReadOnlyDictionary<string, PreferenceValue> values) { }

    /// <summary>Called under the lock after each change.</summary>
    protected virtual void Changed() { }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            WriteCount++;
            Changed();
        }
    }
}
