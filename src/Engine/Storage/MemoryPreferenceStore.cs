using System.Globalization;
using PipeSlide.Engine.Logging;

namespace PipeSlide.Engine.Storage;

/// <summary>
/// Preferences that live only in memory, counting writes and saves so tests can see them. It knows what
/// each value takes in the preference file, so copies can be bounded before they are stored.
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>The most one copy's entry takes in the file: a remote value of the longest length accepted, in plain text.</summary>
    public const int MaxCopyBytes = 1024 * 1024 + 64;

    /// <summary>Copies never make the values take more than half of what the file's reader accepts; the rest is progress's.</summary>
    public const int CopyBudgetBytes = FilePreferenceStore.MaxFileBytes / 2;

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _entryBytes = new(StringComparer.Ordinal);
    private long _totalBytes;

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

    public bool TrySetCopy(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (value.Kind == PreferenceKind.String) ArgumentNullException.ThrowIfNull(value.String);
        var size = PreferenceFile.EntryBytes(key, value);
        lock (_gate)
        {
            var total = _totalBytes - _entryBytes.GetValueOrDefault(key) + size;
            if (size <= MaxCopyBytes && total <= CopyBudgetBytes)
            {
                Put(key, value, size);
                return true;
            }

            if (_values.Remove(key))
            {
                Forget(key);
                Changed();
            }
        }

        var name = key.Length > 64 ? key[..64] + "…" : key;
        Log.Warning(size > MaxCopyBytes
            ? string.Create(CultureInfo.InvariantCulture, $"[Preferences] The copy under \"{name}\" would take {size} bytes, more than the {MaxCopyBytes} a copy may; it is not kept.")
            : string.Create(CultureInfo.InvariantCulture, $"[Preferences] The copy under \"{name}\" would make the values take more than the {CopyBudgetBytes} bytes copies may fill; it is not kept."));
        return false;
    }

    /// <summary>What every value takes in the preference file together, at most (see <see cref="PreferenceFile.EntryBytes"/>).</summary>
    public long StoredBytes
    {
        get
        {
            lock (_gate) return _totalBytes;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key))
            {
                Forget(key);
                Changed();
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _entryBytes.Clear();
            _totalBytes = 0;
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
            foreach (var (k, v) in values)
            {
                _values[k] = v;
                Measure(k, PreferenceFile.EntryBytes(k, v));
            }
        }
    }

    /// <summary>Called under the lock with a copy of every value when <see cref="Save"/> runs.</summary>
    protected virtual void Persist(IReadOnlyDictionary<string, PreferenceValue> values) { }

    /// <summary>Called under the lock after each change.</summary>
    protected virtual void Changed() { }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var size = PreferenceFile.EntryBytes(key, value);
        lock (_gate) Put(key, value, size);
    }

    private void Put(string key, PreferenceValue value, long size)
    {
        _values[key] = value;
        Measure(key, size);
        WriteCount++;
        Changed();
    }

    private void Measure(string key, long size)
    {
        _totalBytes += size - _entryBytes.GetValueOrDefault(key);
        _entryBytes[key] = size;
    }

    private void Forget(string key)
    {
        if (_entryBytes.Remove(key, out var size)) _totalBytes -= size;
    }
}
