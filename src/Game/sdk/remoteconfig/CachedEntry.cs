using System.Globalization;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.RemoteConfig;

/// <summary>The persisted copy of a cached remote value: one raw preference entry, numbers as numbers.</summary>
internal static class CachedEntry
{
    /// <summary>Stores the copy within the store's bounds for copies; a value too large to keep is refused there with a log line.</summary>
    public static void Write<T>(IPreferenceStore store, string key, T value)
    {
        switch (value)
        {
            case string text:
                store.TrySetCopy(key, new PreferenceValue(PreferenceKind.String, String: text));
                break;
            case int whole:
                store.TrySetCopy(key, new PreferenceValue(PreferenceKind.Int, Int: whole));
                break;
            case float real:
                store.TrySetCopy(key, new PreferenceValue(PreferenceKind.Float, Float: real));
                break;
            case bool flag:
                store.TrySetCopy(key, new PreferenceValue(PreferenceKind.Int, Int: flag ? 1 : 0));
                break;
            case null when typeof(T) == typeof(string):
                store.TrySetCopy(key, new PreferenceValue(PreferenceKind.String, String: string.Empty));
                break;
        }
    }

    /// <summary>The entry under <paramref name="key"/> (which exists) as a <typeparamref name="T"/>; the type's default for a type it does not keep.</summary>
    public static T Read<T>(IPreferenceStore store, string key, T defaultValue) =>
        Read(store, key, typeof(T), defaultValue) is T value ? value : default!;

    private static object? Read(IPreferenceStore store, string key, Type type, object? defaultValue)
    {
        var (kind, text) = Probe(store, key);
        if (type == typeof(string)) return text;
        if (type == typeof(int))
        {
            if (kind == PreferenceKind.Int) return store.GetInt(key, 1);
            return FirebaseRemoteConfigController.ParseInt(text) ?? 0;
        }

        if (type == typeof(float))
        {
            if (kind == PreferenceKind.Float) return store.GetFloat(key);
            if (kind == PreferenceKind.Int) return (float)store.GetInt(key);
            return FirebaseRemoteConfigController.ParseFloat(text) ?? 0f;
        }

        if (type == typeof(bool))
        {
            if (kind == PreferenceKind.Int) return store.GetInt(key, 1) == 1;
            return new ConfigValue(text, ValueSource.RemoteValue).TryGetBoolean(out var flag)
                ? flag
                : defaultValue ?? false;
        }

        return null;
    }

    /// <summary>
    /// Which kind the entry was written as, told by reading it with two different fallbacks (the store
    /// answers the fallback for another kind), and its value as invariant text.
    /// </summary>
    private static (PreferenceKind Kind, string Text) Probe(IPreferenceStore store, string key)
    {
        if (store.GetInt(key, 0) == store.GetInt(key, 1)) return (PreferenceKind.Int, store.GetInt(key).ToString(CultureInfo.InvariantCulture));
        if (!float.IsNaN(store.GetFloat(key, float.NaN))) return (PreferenceKind.Float, store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture));
        return (PreferenceKind.String, store.GetString(key));
    }
}
