using PipeSlide.Engine.Objects;

namespace TessanSDK.Variables;

/// <summary>
/// Keeps an int variable in the preference store under <see cref="Key"/>. The first initialisation (at
/// creation while <see cref="initializeOnAwake"/>, else the first <see cref="Init"/>) loads the stored
/// number, or the given default when the key is missing, and from then on writes every change back until
/// destroyed. Writes are left for the store's next flush. Set the key and variable before the object becomes active.
/// </summary>
public sealed class IntVariablePrefStorage : Component
{
    private string _key = string.Empty;
    private IntVariable? _variable;

    public bool initializeOnAwake = true;

    public bool initialized;

    public string Key
    {
        get => _key;
        set => _key = value;
    }

    public IntVariable? Variable
    {
        get => _variable;
        set => _variable = value;
    }

    /// <summary>Initialises with <paramref name="defaultValue"/> for a missing key; only the first initialisation counts.</summary>
    public void Init(int defaultValue) => InitializeWithDefaultValue(defaultValue);

    protected override void Awake()
    {
        if (initializeOnAwake && _variable is not null) InitializeWithDefaultValue(_variable.DefaultValue);
    }

    protected override void OnDestroyed()
    {
        if (!initialized) return;
        initialized = false;
        _variable?.RemoveListener(OnChanged);
    }

    private void InitializeWithDefaultValue(int defaultValue)
    {
        if (initialized || _variable is null) return;
        initialized = true;
        _variable.Value = Host.Preferences.GetInt(_key, defaultValue);
        _variable.AddListener(OnChanged);
    }

    private void OnChanged(int value) => Host.Preferences.SetInt(_key, value);
}
