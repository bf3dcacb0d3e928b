using PipeSlide.Engine.Objects;

namespace TessanSDK.Variables;

/// <summary>
/// Keeps a bool variable in the preference store under <see cref="Key"/> as 1 or 0. When created it loads
/// the stored number (above 0 is true; a missing key gives the variable's default) into the variable,
/// then writes every change back until destroyed. The load itself is not written back. Writes are left
/// for the store's next flush. Set <see cref="Key"/> and <see cref="Variable"/> before the object becomes active.
/// </summary>
public sealed class BoolVariablePrefStorage : Component
{
    private string _key = string.Empty;
    private BoolVariable? _variable;

    public string Key
    {
        get => _key;
        set => _key = value;
    }

    public BoolVariable? Variable
    {
        get => _variable;
        set => _variable = value;
    }

    protected override void Awake()
    {
        if (_variable is null) return;
        var stored = Host.Preferences.GetInt(_key, _variable.DefaultValue ? 1 : 0);
        _variable.Value = stored > 0;
        _variable.AddListener(OnChanged);
    }

    protected override void OnDestroyed() => _variable?.RemoveListener(OnChanged);

    private void OnChanged(bool value) => Host.Preferences.SetInt(_key, value ? 1 : 0);
}
