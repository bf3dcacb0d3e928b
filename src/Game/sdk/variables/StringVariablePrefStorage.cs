using PipeSlide.Engine.Objects;

namespace TessanSDK.Variables;

/// <summary>
/// Keeps a string variable in the preference store under <see cref="Key"/>: loads it when created (the
/// variable's default when the key is missing) and writes every change back until destroyed. An absent
/// value is stored as the empty text. Set the key and variable before the object becomes active.
/// </summary>
public sealed class StringVariablePrefStorage : Component
{
    private string _key = string.Empty;
    private StringVariable? _variable;

    public string Key
    {
        get => _key;
        set => _key = value;
    }

    public StringVariable? Variable
    {
        get => _variable;
        set => _variable = value;
    }

    protected override void Awake()
    {
        if (_variable is null) return;
        var preferences = Host.Preferences;
        _variable.Value = preferences.HasKey(_key) ? preferences.GetString(_key, _variable.DefaultValue ?? string.Empty) : _variable.DefaultValue;
        _variable.AddListener(OnChanged);
    }

    protected override void OnDestroyed() => _variable?.RemoveListener(OnChanged);

    // The store holds no absent text; writing it would throw inside the variable's raise and cut the
    // callbacks behind this one short.
    private void OnChanged(string? value) => Host.Preferences.SetString(_key, value ?? string.Empty);
}
