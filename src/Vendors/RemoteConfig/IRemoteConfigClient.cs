namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>The remote-config client as the game reaches it: fetch, activate, in-code defaults, typed values and updates.</summary>
public interface IRemoteConfigClient : IDisposable
{
    /// <summary>When the last fetch ended and how.</summary>
    ConfigInfo Info { get; }

    /// <summary>The keys of the activated set.</summary>
    IReadOnlySet<string> Keys { get; }

    /// <summary>Raised, possibly on another thread, when the published values change while someone listens.</summary>
    event EventHandler<ConfigUpdateEventArgs>? OnConfigUpdateListener;

    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object?>> defaults);

    /// <summary>The activated value, else the in-code default, else an empty static value.</summary>
    ConfigValue GetValue(string key);
}
