using System.Globalization;
using System.Text.Json.Serialization;
using OxKit.FirebaseServices;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;

namespace TessanSDK.RemoteConfig;

/// <summary>
/// Makes variables remotely tunable. Loading the asset gives every bound variable the value the previous
/// run stored under "Gamec_" and its name; <see cref="Init"/> then gives it the platform's game variable of
/// that name when one is usable, else the remote-config value of the name, and stores what it took. Single
/// reads by name follow the same rules. Main thread only.
/// </summary>
public sealed class RemoteGameConfig : ConfigAsset
{
    public const string PrefsPrefix = "Gamec_";

    private static readonly IReadOnlyDictionary<string, object?> NoOverrides = new Dictionary<string, object?>();

    [JsonInclude] internal List<FloatRemoteVariableDesc> floatVariables = new();
    [JsonInclude] internal List<StringRemoteVariableDesc> stringVariables = new();
    [JsonInclude] internal List<IntRemoteVariableDesc> intVariables = new();
    [JsonInclude] internal List<RemoteBooleanVariableDesc> booleanVariables = new();

    private bool _initialized;
    private Action? _changed;
    private IReadOnlyDictionary<string, object?> overridedValues = NoOverrides;

    public bool IsInitialized => _initialized;

    /// <summary>
    /// Once per loading of the asset: keeps <paramref name="overridedValues"/> (the same dictionary, which
    /// its owner may fill later), sets every bound variable and tells the listeners, also after an error.
    /// </summary>
    public void Init(IReadOnlyDictionary<string, object?> overridedValues)
    {
        if (_initialized) return;
        _initialized = true;
        this.overridedValues = overridedValues ?? NoOverrides;
        try
        {
            ReadValues();
        }
        catch (Exception error)
        {
            LogError("[Init] " + error.Message + "\n " + error.StackTrace);
        }

        _changed?.Invoke();
    }

    /// <summary>Listens to <see cref="Init"/>; after it, the callback also runs at once.</summary>
    public void AddListener(Action callback)
    {
        _changed += callback;
        if (_initialized) callback();
    }

    public void RemoveListener(Action callback) => _changed -= callback;

    /// <summary>The value of <paramref name="variableName"/> by the same rules as a bound variable, stored as it is taken.</summary>
    public T GetValue<T>(string variableName, T defaultValue) => ReadValue(variableName, defaultValue);

    protected override void OnEnable()
    {
        _initialized = false;
        try
        {
            ReadValues();
        }
        catch (Exception error)
        {
            LogError("[OnRemoteConfigReady] " + error.Message + "\n " + error.StackTrace);
        }
    }

    protected override void OnDisable() => _initialized = false;

    private static void LogError(string message) => Log.Error("[RemoteGameConfig] " + message);

    private void ReadValues()
    {
        foreach (var entry in floatVariables) entry.Variable!.Value = ReadValue(entry.Name, entry.Variable!.Value);
        foreach (var entry in stringVariables) entry.Variable!.Value = ReadValue(entry.Name, entry.Variable!.Value);
        foreach (var entry in intVariables) entry.Variable!.Value = ReadValue(entry.Name, entry.Variable!.Value);
        foreach (var entry in booleanVariables) entry.Variable!.Value = ReadValue(entry.Name, entry.Variable!.Value);
    }

    private T ReadValue<T>(string variableName, T defaultValue)
    {
        var key = PrefsPrefix + variableName;
        defaultValue = GetFromStoredPrefs(defaultValue, key);
        if (!_initialized) return defaultValue;

        if (overridedValues.TryGetValue(variableName, out var overridden) && TryParseOverride<T>(overridden, out var accepted))
        {
            SaveToStoredPrefs(accepted, key);
            return accepted;
        }

        var value = MobileBackendSdk.RemoteConfig.GetValue(variableName);
        object? converted;
        if (typeof(T) == typeof(int))
            converted = int.TryParse(value.StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole) ? whole : 0;
        else if (typeof(T) == typeof(float))
            converted = float.TryParse(value.StringValue.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var real) ? real : 0f;
        else if (typeof(T) == typeof(string))
            converted = value.StringValue;
        else if (typeof(T) == typeof(bool))
            converted = value.TryGetBoolean(out var flag) && flag; // unusable text reads as false, as it reads as 0 for numbers
        else
            throw new NotSupportedException($"Unsupported type '{typeof(T).Name}' from Firebase.");

        var result = (T)converted;
        SaveToStoredPrefs(result, key);
        return result;
    }

    /// <summary>An override of exactly <typeparamref name="T"/>, or a text that parses as one; nothing else.</summary>
    private static bool TryParseOverride<T>(object? overridden, out T result)
    {
        result = default!;
        if (overridden is T typed)
        {
            result = typed;
            return true;
        }

        if (overridden is not string text) return false;
        try
        {
            object? parsed = null;
            if (typeof(T) == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)) parsed = whole;
            else if (typeof(T) == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)) parsed = real;
            else if (typeof(T) == typeof(bool) && bool.TryParse(text.Trim(), out var flag)) parsed = flag;
            if (parsed is null) return false;
            result = (T)parsed;
            return true;
        }
        catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }

    private static IPreferenceStore Store =>
        (Host.Current ?? throw new InvalidOperationException("No host is running, so there is no preference store.")).Preferences;

    private static T GetFromStoredPrefs<T>(T defaultValue, string prefKey)
    {
        object? value;
        if (typeof(T) == typeof(int)) value = Store.GetInt(prefKey, (int)(object)defaultValue!);
        else if (typeof(T) == typeof(float)) value = Store.GetFloat(prefKey, (float)(object)defaultValue!);
        else if (typeof(T) == typeof(string)) value = Store.GetString(prefKey, (string?)(object?)defaultValue ?? string.Empty);
        else if (typeof(T) == typeof(bool)) value = Store.GetInt(prefKey, (bool)(object)defaultValue! ? 1 : 0) > 0;
        else throw new NotSupportedException($"Unsupported type '{typeof(T).Name}' for reading a stored game config value.");
        return (T)value;
    }

    private static void SaveToStoredPrefs<T>(T valueToSave, string prefKey)
    {
        // A copy of an outside value: bounded by the store, so a platform variable cannot make the
        // preference file one its reader refuses.
        if (typeof(T) == typeof(int)) Store.TrySetCopy(prefKey, new PreferenceValue(PreferenceKind.Int, Int: (int)(object)valueToSave!));
        else if (typeof(T) == typeof(float)) Store.TrySetCopy(prefKey, new PreferenceValue(PreferenceKind.Float, Float: (float)(object)valueToSave!));
        else if (typeof(T) == typeof(string)) Store.TrySetCopy(prefKey, new PreferenceValue(PreferenceKind.String, String: (string?)(object?)valueToSave ?? string.Empty));
        else if (typeof(T) == typeof(bool)) Store.TrySetCopy(prefKey, new PreferenceValue(PreferenceKind.Int, Int: (bool)(object)valueToSave! ? 1 : 0));
        else throw new NotSupportedException($"Unsupported type '{typeof(T).Name}' for storing a game config value.");
    }
}
