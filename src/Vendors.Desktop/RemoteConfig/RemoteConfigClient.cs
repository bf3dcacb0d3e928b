using PipeSlide.Engine.Logging;

namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// The remote-config client. A fetch reads the published values from the source (no network: it fails);
/// they take effect only when activated. Reads answer the activated value, else an in-code default, else
/// an empty static value. The activated set is kept in a file across runs, so a run that cannot fetch
/// still knows the last values. While someone listens, a change of the published values is announced,
/// on the source's thread, with the keys that differ from the active ones. Thread-safe.
/// </summary>
public sealed class RemoteConfigClient : IRemoteConfigClient
{
    private readonly object _gate = new();
    private readonly IConfigSource _source;
    private readonly Func<bool> _isOnline;
    private readonly Func<DateTime> _utcNow;
    private readonly ActiveSetFile? _activeSetFile;
    private Dictionary<string, string> _active;
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private DateTime _fetchTime;
    private bool _fetchedThisRun;
    private LastFetchStatus _lastFetchStatus = LastFetchStatus.Pending;
    private EventHandler<ConfigUpdateEventArgs>? _updateHandlers;

    /// <param name="source">The published values; the client disposes it.</param>
    /// <param name="isOnline">Whether the network is up; fetches and updates fail while it is not. Null: always.</param>
    /// <param name="activeSetPath">File that keeps the activated values across runs; null keeps them in memory only.</param>
    /// <param name="utcNow">The clock of fetch times; null: the system clock.</param>
    public RemoteConfigClient(IConfigSource source, Func<bool>? isOnline = null, string? activeSetPath = null, Func<DateTime>? utcNow = null)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _isOnline = isOnline ?? (static () => true);
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        if (activeSetPath is not null)
        {
            _activeSetFile = new ActiveSetFile(activeSetPath);
            (_active, _fetchTime) = _activeSetFile.Load();
        }
        else
        {
            _active = new Dictionary<string, string>(StringComparer.Ordinal);
            _fetchTime = DateTime.MinValue;
        }

        _source.Changed += OnSourceChanged;
    }

    public int FetchCount { get; private set; }

    public ConfigInfo Info
    {
        get
        {
            lock (_gate) return new ConfigInfo(_fetchTime, _lastFetchStatus);
        }
    }

    /// <summary>The keys with an activated value or an in-code default.</summary>
    public IReadOnlySet<string> Keys
    {
        get
        {
            lock (_gate)
            {
                var keys = new HashSet<string>(_active.Keys, StringComparer.Ordinal);
                keys.UnionWith(_defaults.Keys);
                return keys;
            }
        }
    }

    /// <summary>Raised on the source's thread, never on the game's, while at least one handler is attached.</summary>
    public event EventHandler<ConfigUpdateEventArgs>? OnConfigUpdateListener
    {
        add
        {
            lock (_gate) _updateHandlers += value;
        }
        remove
        {
            lock (_gate) _updateHandlers -= value;
        }
    }

    /// <summary>
    /// Fetches the published values unless the last successful fetch of this run is younger than
    /// <paramref name="cacheExpiration"/>. The outcome is in <see cref="Info"/>; the task never faults.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            FetchCount++;
            var now = _utcNow();
            if (_fetchedThisRun && now - _fetchTime < cacheExpiration)
            {
                _lastFetchStatus = LastFetchStatus.Success;
                return Task.CompletedTask;
            }

            if (!_isOnline())
            {
                _lastFetchStatus = LastFetchStatus.Failure;
                return Task.CompletedTask;
            }

            try
            {
                _fetched = new Dictionary<string, string>(_source.Read(), StringComparer.Ordinal);
                _fetchTime = now;
                _fetchedThisRun = true;
                _lastFetchStatus = LastFetchStatus.Success;
            }
            catch (Exception error) when (error is IOException or FormatException or UnauthorizedAccessException)
            {
                Log.Warning($"[RemoteConfigClient] Fetch failed: {error.Message}");
                _lastFetchStatus = LastFetchStatus.Failure;
            }

            return Task.CompletedTask;
        }
    }

    /// <summary>Makes the last fetched values the active ones. True when that changed anything.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null) return Task.FromResult(false);
            var changed = !SameValues(_fetched, _active);
            _active = _fetched;
            _fetched = null;
            _activeSetFile?.Save(_active, _fetchTime);
            return Task.FromResult(changed);
        }
    }

    /// <summary>Replaces the in-code defaults; values are kept as their invariant texts.</summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object?>> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) texts[key] = ConfigJson.ToText(value);
        lock (_gate) _defaults = texts;
        return Task.CompletedTask;
    }

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(fallback, ValueSource.DefaultValue);
            return new ConfigValue(string.Empty, ValueSource.StaticValue);
        }
    }

    public void Dispose()
    {
        _source.Changed -= OnSourceChanged;
        _source.Dispose();
    }

    private void OnSourceChanged()
    {
        EventHandler<ConfigUpdateEventArgs>? handlers;
        ConfigUpdateEventArgs args;
        lock (_gate)
        {
            handlers = _updateHandlers;
            if (handlers is null || !_isOnline()) return;
            try
            {
                var published = new Dictionary<string, string>(_source.Read(), StringComparer.Ordinal);
                var updated = ChangedKeys(published, _active);
                if (updated.Count == 0) return;
                _fetched = published;
                _fetchTime = _utcNow();
                _fetchedThisRun = true;
                _lastFetchStatus = LastFetchStatus.Success;
                args = new ConfigUpdateEventArgs(updated);
            }
            catch (Exception error) when (error is IOException or FormatException or UnauthorizedAccessException)
            {
                args = new ConfigUpdateEventArgs(Array.Empty<string>(), ConfigUpdateError.ServerError);
            }
        }

        // Outside the lock: handlers read values and activate, which takes the lock again.
        handlers(this, args);
    }

    private static List<string> ChangedKeys(IReadOnlyDictionary<string, string> published, IReadOnlyDictionary<string, string> active)
    {
        var keys = published.Where(pair => !active.TryGetValue(pair.Key, out var old) || old != pair.Value).Select(pair => pair.Key).ToList();
        keys.AddRange(active.Keys.Where(key => !published.ContainsKey(key)));
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private static bool SameValues(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var other) && other == pair.Value);
}
