/*
 * Setters mask a value first and encipher it second, and getters undo this in reverse, each step
 * governed by its own switch. Ints go through SetInt and GetInt; longs and floats travel as
 * invariant text through the string pair, and bools as ints. The stored key feeds both the
 * password and the XOR operand, so a value reads back only under the same key, salt and switches
 * it was written with. The salt and switches therefore have to be set before the first protected
 * access.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

/// <summary>
/// The protected preference store: values enciphered per key (the password is the hash of the stored
/// key and the SaltSlot.Value), keys optionally hashed, ints and text units optionally XOR-masked. Doubles are
/// the exception and are stored plainly. Every read goes to the device store; nothing is cached but
/// the per-key hashes and operands.
/// </summary>
public static class CStoredPrefs
{
    /// <summary>Name of the setting that holds the game's own SaltSlot.Value.</summary>
    public const string SaltSecretName = "PREFS_SALT";

    private const int InitialSalt = 0;

    private static readonly AmbientSlot<Dictionary<string, string>> KeyHashsSlot = new(static () => new(StringComparer.Ordinal));
    /// <summary>
    /// Operands include the salt in force when a key is first masked or unmasked, and setSalt does
    /// not clear them, so the salt must be set before that.
    /// </summary>
    private static readonly AmbientSlot<Dictionary<string, int>> XorOperandsSlot = new(static () => new(StringComparer.Ordinal));
    private static readonly AmbientSlot<int> SaltSlot = new(InitialSalt);
    private static readonly AmbientSlot<bool> UseRijndaelSlot = new(true);
    private static readonly AmbientSlot<bool> UseHashKeySlot = new();
    private static readonly AmbientSlot<bool> UseXorSlot = new();

    /// <summary>The SaltSlot.Value the scene controllers set before any protected value is read; a setting, not code.</summary>
    public static int GameSalt
    {
        get
        {
            // Read from the settings on each access; the getter only returns the number, and it
            // takes a call to setSalt to apply it. Text that does not parse as an int throws,
            // because with another salt the enciphered values could not be read back.
            var text = SecretSettings.Get(SaltSecretName);
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new InvalidOperationException($"The setting {SaltSecretName} is not a whole number.");
        }
    }

    public static void setSalt(int value) => SaltSlot.Value = value;

    /// <summary>
    /// Also decides the stored type of an int: text when on, a plain int when off. Reads must run
    /// with the same setting as the writes.
    /// </summary>
    public static void useRijndael(bool flag) => UseRijndaelSlot.Value = flag;

    public static void useXor(bool flag) => UseXorSlot.Value = flag;

    public static void SetInt(string key, int value)
    {
        var stored = StoredKey(key);
        // Masking comes before enciphering, so GetInt must decipher before it unmasks.
        if (UseXorSlot.Value) value = Mask(stored, value);
        if (UseRijndaelSlot.Value) Store.SetString(stored, Encipher(stored, value.ToString(CultureInfo.InvariantCulture)));
        else Store.SetInt(stored, value);
    }

    public static int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored int; the default when there is none, or (with a log line) when it cannot be read back.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        var stored = StoredKey(key);
        // Checked first so that a default is returned as given; further down it would be unmasked
        // as if it had been stored.
        if (!Store.HasKey(stored)) return defaultValue;
        int value;
        if (UseRijndaelSlot.Value)
        {
            if (!TryDecipher(stored, out var text)
                || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            {
                return Unreadable(key, defaultValue);
            }
        }
        else
        {
            value = Store.GetInt(stored, defaultValue);
        }

        return UseXorSlot.Value ? Unmask(stored, value) : value;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var stored = StoredKey(key);
        // Each UTF-16 unit is masked on its own, so the text keeps its length.
        if (UseXorSlot.Value) value = MaskUnits(stored, value, mask: true);
        Store.SetString(stored, UseRijndaelSlot.Value ? Encipher(stored, value) : value);
    }

    public static string GetString(string key) => GetString(key, string.Empty);

    public static string GetString(string key, string defaultValue)
    {
        var stored = StoredKey(key);
        if (!Store.HasKey(stored)) return defaultValue;
        string value;
        if (UseRijndaelSlot.Value)
        {
            // A failed read returns here, before the unmasking, so the default comes back
            // unaltered.
            if (!TryDecipher(stored, out value)) return Unreadable(key, defaultValue);
        }
        else
        {
            value = Store.GetString(stored, defaultValue);
        }

        return UseXorSlot.Value ? MaskUnits(stored, value, mask: false) : value;
    }

    /// <summary>
    /// GetBool counts any number but 1 as false, including the 0 that GetInt falls back to for an
    /// unreadable value.
    /// </summary>
    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>True only for a stored 1; the default when the key is absent.</summary>
    public static bool GetBool(string key, bool defaultValue) => HasKey(key) ? GetInt(key) == 1 : defaultValue;

    public static void SetLong(string key, long value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static long GetLong(string key) => GetLong(key, 0L);

    public static long GetLong(string key, long defaultValue)
    {
        if (!HasKey(key)) return defaultValue;
        // The default is passed as text so that a value GetString cannot decipher still parses,
        // and comes out as the caller's default.
        var text = GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : Unreadable(key, defaultValue);
    }

    /// <summary>
    /// The "R" format gives text that parses back to the same float.
    /// </summary>
    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue)
    {
        if (!HasKey(key)) return defaultValue;
        var text = GetString(key, defaultValue.ToString("R", CultureInfo.InvariantCulture));
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : Unreadable(key, defaultValue);
    }

    /// <summary>Stored readable under the caller's own key, in the shortest text that reads back exactly.</summary>
    public static void SetDouble(string key, double value) =>
        Store.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static double GetDouble(string key) => GetDouble(key, 0d);

    public static double GetDouble(string key, double defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        var text = Store.GetString(key, string.Empty);
        // A stored empty text counts as zero, not as the caller's default.
        if (text.Length == 0) return 0d;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : Unreadable(key, defaultValue);
    }

    public static bool HasKey(string key) => Store.HasKey(StoredKey(key));

    public static void DeleteKey(string key) => Store.DeleteKey(StoredKey(key));

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>Lower-case hex MD5 of the UTF-8 bytes, 32 characters.</summary>
    public static string HashText(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static IPreferenceStore Store =>
        (Host.Current ?? throw new InvalidOperationException("No host is running, so there is no preference store.")).Preferences;

    private static string StoredKey(string key)
    {
        // Every access that uses a stored key passes here, so a null key throws before the store
        // is touched.
        ArgumentNullException.ThrowIfNull(key);
        if (!UseHashKeySlot.Value) return key;
        if (!KeyHashsSlot.Value.TryGetValue(key, out var hash))
        {
            hash = HashText(key);
            KeyHashsSlot.Value[key] = hash;
        }

        return hash;
    }

    /// <summary>
    /// The salt is appended in decimal: stored key "a" with salt 0 gives the hash of "a0". With key
    /// hashing on, the stored key is itself already a hash.
    /// </summary>
    private static string Password(string storedKey) =>
        HashText(storedKey + SaltSlot.Value.ToString(CultureInfo.InvariantCulture));

    private static string Encipher(string storedKey, string text) => CryptographyHelper.EncryptString(text, Password(storedKey));

    private static bool TryDecipher(string storedKey, out string text)
    {
        try
        {
            text = CryptographyHelper.DecryptString(Store.GetString(storedKey, string.Empty), Password(storedKey));
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            // Only malformed text and failed decryption count as unreadable; other exceptions,
            // such as the one for a missing host, reach the caller.
            text = string.Empty;
            return false;
        }
    }

    private static T Unreadable<T>(string key, T defaultValue)
    {
        // The key is the caller's name for the value; the stored text itself stays out of the log.
        Log.Warning($"[CStoredPrefs] The stored value of '{key}' cannot be read back; using its default.");
        return defaultValue;
    }

    private static int XorOperand(string storedKey)
    {
        if (XorOperandsSlot.Value.TryGetValue(storedKey, out var operand)) return operand;
        // The sum of the key's UTF-16 units plus the salt, wrapping on overflow: "a" with salt 0
        // gives 97.
        operand = unchecked(storedKey.Sum(static c => (int)c) + SaltSlot.Value);
        XorOperandsSlot.Value[storedKey] = operand;
        return operand;
    }

    /// <summary>
    /// Keeps a bit of the operand only where the next lower bit is set as well: 97 is 1100001 in
    /// binary, which leaves 1000000, or 64.
    /// </summary>
    private static int PlusOperand(int operand) => operand & (operand << 1);

    /// <summary>
    /// Adds, then XORs. With operand 97, the value 5 becomes 5 + 64 = 69, and 69 ^ 97 = 36.
    /// Overflow wraps, so every int can be masked and restored.
    /// </summary>
    private static int Mask(string storedKey, int value)
    {
        var operand = XorOperand(storedKey);
        return unchecked(value + PlusOperand(operand)) ^ operand;
    }

    /// <summary>
    /// Takes the steps of Mask in reverse order: 36 ^ 97 = 69, and 69 - 64 = 5.
    /// </summary>
    private static int Unmask(string storedKey, int value)
    {
        var operand = XorOperand(storedKey);
        return unchecked((value ^ operand) - PlusOperand(operand));
    }

    private static string MaskUnits(string storedKey, string text, bool mask)
    {
        var units = new char[text.Length];
        // The cast keeps the low 16 bits. That loses nothing, because carries in adding and
        // subtracting only move upwards and XOR works bit by bit, so the low 16 bits of the result
        // depend only on the low 16 bits going in.
        for (var i = 0; i < text.Length; i++)
            units[i] = (char)(mask ? Mask(storedKey, text[i]) : Unmask(storedKey, text[i]));
        return new string(units);
    }
}
