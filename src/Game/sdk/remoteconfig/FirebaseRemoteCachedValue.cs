using PipeSlide.Engine;
using PipeSlide.Engine.Storage;

/// <summary>
/// One remote-config key with its default. Once values are active it answers the active remote value and
/// keeps a copy in the preferences under the key followed by "_cached", so the next run answers the last
/// known value before its own fetch succeeds; without a copy it answers the default. It asks the service
/// only when the service's fetch time has changed. For T bool, int, float or text; main thread only.
/// </summary>
public class FirebaseRemoteCachedValue<T>
{
    public const string CachedSuffix = "_cached";

    private readonly string _key;
    private readonly string _prefsKey;
    private readonly T _defaultValue;
    private T _value = default!;
    private DateTime _lastUpdate = DateTime.MinValue;

    public FirebaseRemoteCachedValue(string key, T defValue)
    {
        _key = key ?? throw new ArgumentNullException(nameof(key));
        _prefsKey = key + CachedSuffix;
        _defaultValue = defValue;
    }

    /// <summary>A refresh has happened in this run.</summary>
    public bool IsSet { get; private set; }

    /// <summary>At the last refresh the service answered the key with the default.</summary>
    public bool IsDefault { get; private set; }

    public T Value
    {
        get
        {
            if (_lastUpdate != FirebaseRemoteConfigController.FetchTime && FirebaseRemoteConfigController.IsUpdated) SetData();
            if (IsSet) return _value;
            return IsDataSaved ? DataSaved : _defaultValue;
        }
    }

    /// <summary>Null before a host runs: then there is no copy to read and none is written.</summary>
    private static IPreferenceStore? Store => Host.Current?.Preferences;

    private bool IsDataSaved => Store?.HasKey(_prefsKey) ?? false;

    /// <summary>
    /// The persisted copy. The real-time copy may have stored it as another kind than T (an int under a
    /// float key, a number under a text key); such an entry is read by its text, the way a live read of
    /// that text would convert it, so a kind mismatch never turns a stored value into an unrelated one.
    /// </summary>
    private T DataSaved
    {
        get => Store is { } store ? CachedEntry.Read(store, _prefsKey, _defaultValue) : _defaultValue;
        set
        {
            if (Store is { } store) CachedEntry.Write(store, _prefsKey, value);
        }
    }

    private void SetData()
    {
        var service = FirebaseRemoteConfigController.instance;
        _value = service is null ? _defaultValue : service.GetValue(_key, _defaultValue);
        IsDefault = service?.IsDefaultValue(_key) ?? true;
        _lastUpdate = FirebaseRemoteConfigController.FetchTime;
        DataSaved = _value;
        Store?.Save();
        IsSet = true;
    }
}
