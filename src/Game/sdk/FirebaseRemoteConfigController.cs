using System.Collections;
using System.Globalization;
using OxKit;
using OxKit.FirebaseServices;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Vendors.Threading;

/// <summary>
/// The one service through which remote-config values are fetched and read. Once the backend is ready it
/// fetches, activates, hands the client its in-code defaults and marks the values active
/// (<see cref="IsUpdated"/>, <see cref="OnDataUpdated"/>); from then on it copies real-time updates into
/// the preferences and activates them as they come. Nothing retries a failed fetch on a timer: a new
/// run of <see cref="FetchDataAsyncRoutine"/> does.
/// </summary>
/// <remarks>
/// Numbers are read and written as text with the invariant culture, so a value means the same on every
/// device. The update handlers run on the client's thread; only the activation's continuation comes
/// back to the main thread.
/// </remarks>
public sealed class FirebaseRemoteConfigController : ServiceSingleton<FirebaseRemoteConfigController>
{
    /// <summary>One date-time tick: every fetch asks for fresh values.</summary>
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromTicks(1);

    private static readonly Action Empty = static () => { };
    private static readonly AmbientSlot<IRemoteConfigClient?> RemoteConfigSlot = new();

    private readonly Dictionary<string, object?> defaults = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keysToCache = new(StringComparer.Ordinal);
    private ConditionWaitActionQueue? waitQueue;
    private bool _isWaitingInitToSetDefaults;

    private static readonly AmbientSlot<bool> IsUpdatedSlot = new();
    /// <summary>A fetch of this run has succeeded and its values are active; never set back.</summary>
    public static bool IsUpdated { get => IsUpdatedSlot.Value; private set => IsUpdatedSlot.Value = value; }

    private static readonly AmbientSlot<DateTime> FetchTimeSlot = new(DateTime.MinValue);
    /// <summary>The client's fetch time, taken after each activation.</summary>
    public static DateTime FetchTime { get => FetchTimeSlot.Value; private set => FetchTimeSlot.Value = value; }

    private static readonly AmbientSlot<Action> OnDataUpdatedSlot = new(Empty);
    /// <summary>Raised after each activation, by the fetch routine and by real-time updates.</summary>
    public static event Action OnDataUpdated
    {
        add => OnDataUpdatedSlot.Add(value);
        remove => OnDataUpdatedSlot.Remove(value);
    }

    /// <summary>Runs <paramref name="action"/> now when values are active, else on the first tick they are.</summary>
    public void ExecuteWhenInited(Action action)
    {
        waitQueue ??= new ConditionWaitActionQueue(static () => IsUpdated, 0f);
        waitQueue.InvokeOnReady(action);
    }

    /// <summary>
    /// The active value of <paramref name="key"/> as a <typeparamref name="T"/>, or <paramref name="defValue"/>
    /// while no active value exists. Text that is not a number reads as 0 for int and float.
    /// </summary>
    public T GetValue<T>(string key, T defValue)
    {
        if (IsDefaultValue(key)) return defValue;
        var value = RemoteConfigSlot.Value!.GetValue(key);
        object result;
        if (typeof(T) == typeof(string)) result = value.StringValue;
        else if (typeof(T) == typeof(long)) result = value.LongValue;
        else if (typeof(T) == typeof(double)) result = value.DoubleValue;
        else if (typeof(T) == typeof(bool))
        {
            // The client refuses texts that are neither true nor false forms; the caller's default is
            // the safer answer than an error in the middle of a settings read.
            if (!value.TryGetBoolean(out var flag))
            {
                Log.Warning($"[FirebaseRemote]: '{key}' is not a truth value; the default is used.");
                return defValue;
            }

            result = flag;
        }
        else if (typeof(T) == typeof(int)) result = ParseInt(value.StringValue) ?? 0;
        else if (typeof(T) == typeof(float)) result = ParseFloat(value.StringValue) ?? 0f;
        else
        {
            try
            {
                result = Convert.ChangeType((int)value.Source, typeof(T), CultureInfo.InvariantCulture);
            }
            catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
            {
                return defValue;
            }
        }

        return (T)result;
    }

    /// <summary>A read of <paramref name="key"/> answers the caller's default.</summary>
    public bool IsDefaultValue(string key) => RemoteConfigSlot.Value is null || !IsUpdated || !RemoteConfigSlot.Value.Keys.Contains(key);

    /// <summary>The same as <see cref="IsDefaultValue"/>: true means the default is used.</summary>
    public bool IsHasValue(string key) => IsDefaultValue(key);

    public void AddDefault(string key, object? value, bool isApply)
    {
        defaults[key] = value;
        if (isApply) _SetDefaults();
    }

    public void AddDefault(IReadOnlyDictionary<string, object?> keyValuePairs, bool isApply)
    {
        foreach (var (key, value) in keyValuePairs) AddDefault(key, value, false);
        if (isApply) _SetDefaults();
    }

    /// <summary>One fetch: fetch, and on success activate, take the fetch time, set defaults and announce.</summary>
    public IEnumerator FetchDataAsyncRoutine()
    {
        RemoteConfigSlot.Value = MobileBackendSdk.RemoteConfig;
        RemoteConfigSlot.Value.OnConfigUpdateListener += OnRemoteConfigSetCachedValues;
        var fetch = RemoteConfigSlot.Value.FetchAsync(CacheExpiration);
        while (!fetch.IsCompleted) yield return null;

        var info = RemoteConfigSlot.Value.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            Subscribe();
            yield break;
        }

        var activate = RemoteConfigSlot.Value.ActivateAsync();
        while (!activate.IsCompleted) yield return null;
        FetchTime = info.FetchTime;
        CacheActivatedKeys(); // updates that came during the fetch are active now

        var setDefaults = RemoteConfigSlot.Value.SetDefaultsAsync(defaults);
        while (!setDefaults.IsCompleted) yield return null;

        IsUpdated = true;
        OnDataUpdatedSlot.Value();
        Subscribe();
    }

    /// <summary>The whole-number reading: invariant digits with an optional sign and surrounding white space.</summary>
    internal static int? ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>The real-number reading: "," counts as the decimal point; no thousands separators.</summary>
    internal static float? ParseFloat(string text) =>
        float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

    protected override void OnStart() => FirebaseInitializer.instance?.ExecuteOnReady(FetchData);

    protected override void OnDispose() => UnSubscribe();

    private void FetchData() => StartRoutine(FetchDataAsyncRoutine());

    private void _SetDefaults()
    {
        if (IsUpdated)
        {
            RemoteConfigSlot.Value?.SetDefaultsAsync(defaults);
            _isWaitingInitToSetDefaults = false;
            return;
        }

        if (_isWaitingInitToSetDefaults) return;
        _isWaitingInitToSetDefaults = true;
        ExecuteWhenInited(_SetDefaults);
    }

    private void Subscribe() => RemoteConfigSlot.Value!.OnConfigUpdateListener += OnRemoteConfigUpdateHandler;

    private void UnSubscribe()
    {
        if (RemoteConfigSlot.Value is null) return;
        RemoteConfigSlot.Value.OnConfigUpdateListener -= OnRemoteConfigSetCachedValues;
        RemoteConfigSlot.Value.OnConfigUpdateListener -= OnRemoteConfigUpdateHandler;
    }

    /// <summary>
    /// Notes the updated keys; their copies are made once the update is active, so the copy a later
    /// offline run reads is the value this run shows, not the one before it.
    /// </summary>
    private void OnRemoteConfigSetCachedValues(object? sender, ConfigUpdateEventArgs args)
    {
        if (args.Error != ConfigUpdateError.None) return;
        lock (_keysToCache) _keysToCache.UnionWith(args.UpdatedKeys);
    }

    private void CacheActivatedKeys()
    {
        string[] keys;
        lock (_keysToCache)
        {
            keys = _keysToCache.Order(StringComparer.Ordinal).ToArray();
            _keysToCache.Clear();
        }

        if (keys.Length > 0) SetCachedValues(keys);
    }

    /// <summary>
    /// Copies the client's current texts of <paramref name="keys"/> into the preferences under the key
    /// followed by "_cached", as the kind the text suggests, then flushes once. Runs on the client's thread.
    /// </summary>
    private void SetCachedValues(IReadOnlyList<string> keys)
    {
        var client = RemoteConfigSlot.Value;
        var store = Host.Current?.Preferences;
        if (client is null || store is null) return;
        foreach (var key in keys)
        {
            var value = client.GetValue(key);
            // A key the update removed has no value left; an empty text would replace the copy a previous
            // run kept, so that copy stays.
            if (value.Source == ValueSource.StaticValue) continue;
            var text = value.StringValue;
            var prefsKey = key + FirebaseRemoteCachedValue<int>.CachedSuffix;
            // Copies are bounded by the store (size after escaping, and their share of the file), so no
            // remote value can make the preference file one its reader refuses.
            if (ParseInt(text) is { } whole) store.TrySetCopy(prefsKey, new PreferenceValue(PreferenceKind.Int, Int: whole));
            else if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)) store.TrySetCopy(prefsKey, new PreferenceValue(PreferenceKind.Float, Float: real));
            else if (bool.TryParse(text.Trim(), out var flag)) store.TrySetCopy(prefsKey, new PreferenceValue(PreferenceKind.Int, Int: flag ? 1 : 0));
            else store.TrySetCopy(prefsKey, new PreferenceValue(PreferenceKind.String, String: text));
        }

        store.Save();
    }

    private void OnRemoteConfigUpdateHandler(object? sender, ConfigUpdateEventArgs args)
    {
        if (args.Error != ConfigUpdateError.None) return;
        var client = RemoteConfigSlot.Value;
        if (client is null) return;
        var activate = client.ActivateAsync();
        activate.ContinueWith(_ => CacheActivatedKeys(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        activate.ContinueWithOnMainThread(_ =>
        {
            FetchTime = client.Info.FetchTime;
            OnDataUpdatedSlot.Value();
        });
    }
}
