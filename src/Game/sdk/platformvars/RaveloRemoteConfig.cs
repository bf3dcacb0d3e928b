namespace OxKit.RemoteConfig;

/// <summary>
/// The rewards platform's game variables for this run, filled from its status answer. The map is
/// handed out live (no copy): entries stored by a later <see cref="Init"/> show through it.
/// </summary>
public sealed class RaveloRemoteConfig : ServiceSingleton<RaveloRemoteConfig>
{
    private readonly Dictionary<string, object?> _gameVariables = new(StringComparer.Ordinal);
    private bool _initialized;

    public bool IsInitialised => _initialized;

    /// <summary>Stores the variables in order (a later one of the same name wins) and marks the set as arrived.</summary>
    public void Init(IReadOnlyList<RaveloRemoteVariable> gameVariables)
    {
        foreach (var variable in gameVariables) _gameVariables[variable.Key] = variable.Value;
        _initialized = true;
    }

    public bool HasValue(string key) => _gameVariables.ContainsKey(key);

    /// <summary>The value when it is stored as a <typeparamref name="T"/>; no conversion between kinds.</summary>
    public T GetValue<T>(string key, T defValue) => _gameVariables.TryGetValue(key, out var value) && value is T typed ? typed : defValue;

    public IReadOnlyDictionary<string, object?> GetAllValues() => _gameVariables;
}
