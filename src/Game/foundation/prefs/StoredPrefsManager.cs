using System.Globalization;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

namespace OxKit;

/// <summary>
/// Typed access to the device preferences under the kit's prefix ("__" + key). Reads are immediate;
/// every write, delete and flush is deferred to the main-thread dispatcher, so a read in the same tick
/// still sees the old value. Numbers stored as text use the invariant culture.
/// </summary>
public static class StoredPrefsManager
{
    private static readonly string _prefix = "_";

    internal static string StoredKey(string key) => _prefix + "_" + key;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(StoredKey(key), defaultValue);

    public static string GetString(string key, string defaultValue) => Store.GetString(StoredKey(key), defaultValue);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(StoredKey(key), defaultValue);

    /// <summary>True only for a stored 1.</summary>
    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(StoredKey(key), defaultValue ? 1 : 0) == 1;

    public static double GetDouble(string key, double defaultValue)
    {
        var text = Store.GetString(StoredKey(key), FormatDouble(defaultValue));
        if (TryParseDouble(text, out var value)) return value;
        Unreadable("number", key);
        return defaultValue;
    }

    public static BigInteger GetBigInteger(string key) => GetBigInteger(key, BigInteger.Zero);

    /// <summary>The stored whole number: the text up to its first "," or "." read as an integer.</summary>
    public static BigInteger GetBigInteger(string key, BigInteger defaultValue)
    {
        var text = Store.GetString(StoredKey(key), defaultValue.ToString(CultureInfo.InvariantCulture));
        var cut = text.IndexOfAny(new[] { ',', '.' });
        if (cut >= 0) text = text[..cut];
        if (BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)) return whole;
        Unreadable("number", key);
        return defaultValue;
    }

    public static DateTime GetDateTime(string key) => GetDateTime(key, Host.Current?.Time.UtcNow ?? DateTime.UtcNow);

    /// <summary>The stored tick count as a date without a time-zone kind; the default when there is none or it is unreadable.</summary>
    public static DateTime GetDateTime(string key, DateTime defaultValue)
    {
        var stored = StoredKey(key + "_dt");
        if (!Store.HasKey(stored)) return defaultValue;
        var text = Store.GetString(stored, string.Empty);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks);
        }

        Unreadable("date", key);
        return defaultValue;
    }

    public static bool HasKey(string key) => Store.HasKey(StoredKey(key));

    public static void SetInt(string key, int value) => Defer(s => s.SetInt(StoredKey(key), value));

    public static void SetString(string key, string value) => Defer(s => s.SetString(StoredKey(key), value));

    public static void SetFloat(string key, float value) => Defer(s => s.SetFloat(StoredKey(key), value));

    public static void SetBool(string key, bool value) => Defer(s => s.SetInt(StoredKey(key), value ? 1 : 0));

    public static void SetDouble(string key, double value)
    {
        var text = FormatDouble(value);
        Defer(s => s.SetString(StoredKey(key), text));
    }

    public static void SetBigInteger(string key, double value) => SetDouble(key, value);

    public static void SetDateTime(string key, DateTime value)
    {
        var text = value.Ticks.ToString(CultureInfo.InvariantCulture);
        Defer(s => s.SetString(StoredKey(key + "_dt"), text));
    }

    public static void DeleteKey(string key) => Defer(s => s.DeleteKey(StoredKey(key)));

    public static void Save() => Defer(static s => s.Save());

    /// <summary>Deliberately does nothing: the kit never wipes the whole store.</summary>
    public static void DeleteAll() { }

    internal static string FormatDouble(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Invariant text first. Earlier versions wrote the device culture's form; a comma there is always the
    /// decimal separator (the default form has no grouping), and anything else is tried in the current culture.
    /// </summary>
    internal static bool TryParseDouble(string text, out double value)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return true;
        if (text.Contains(',') && !text.Contains('.')
            && double.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        return double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value);
    }

    private static IPreferenceStore Store => PendingPrefsWrites.Store;

    private static void Defer(Action<IPreferenceStore> write) => PendingPrefsWrites.Enqueue(write);

    private static void Unreadable(string what, string key) =>
        Log.Warning($"[StoredPrefsManager] The stored {what} under \"{key}\" could not be read; the default is used.");
}
