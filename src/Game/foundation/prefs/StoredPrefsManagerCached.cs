using PipeSlide.Engine.Storage;

namespace OxKit;

/// <summary>
/// The stored-preferences manager's twin with the same keys and deferred writes, plus a cache of bools:
/// once read or set, a bool answers from memory (deleting the key leaves the cache as it is).
/// </summary>
public static class StoredPrefsManagerCached
{
    private static readonly AmbientSlot<Dictionary<string, bool>> CacheBoolsSlot = new(static () => new(StringComparer.Ordinal));

    public static int GetInt(string key, int defaultValue) => Store.GetInt(StoredPrefsManager.StoredKey(key), defaultValue);

    public static void SetInt(string key, int value) => PendingPrefsWrites.Enqueue(s => s.SetInt(StoredPrefsManager.StoredKey(key), value));

    public static bool HasKey(string key) => Store.HasKey(StoredPrefsManager.StoredKey(key));

    public static bool GetBool(string key, bool defaultValue)
    {
        if (!CacheBoolsSlot.Value.TryGetValue(key, out var value))
        {
            value = Store.GetInt(StoredPrefsManager.StoredKey(key), defaultValue ? 1 : 0) == 1;
            CacheBoolsSlot.Value[key] = value;
        }

        return value;
    }

    public static void SetBool(string key, bool value)
    {
        PendingPrefsWrites.Enqueue(s => s.SetInt(StoredPrefsManager.StoredKey(key), value ? 1 : 0));
        CacheBoolsSlot.Value[key] = value;
    }

    public static void DeleteKey(string key) => PendingPrefsWrites.Enqueue(s => s.DeleteKey(StoredPrefsManager.StoredKey(key)));

    public static void Save() => PendingPrefsWrites.Enqueue(static s => s.Save());

    /// <summary>Deliberately does nothing, like the manager's.</summary>
    public static void DeleteAll() { }

    private static IPreferenceStore Store => PendingPrefsWrites.Store;
}
