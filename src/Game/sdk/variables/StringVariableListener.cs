using PipeSlide.Engine.Objects;

namespace TessanSDK.Variables;

/// <summary>
/// Pushes a string variable's value into <see cref="onChanged"/>: at every enabling, once more at
/// start, and on every change for as long as the component exists. Set <see cref="Variable"/> before
/// the object becomes active.
/// </summary>
public sealed class StringVariableListener : Component
{
    private StringVariable? _variable;

    public StringResponseEvent onChanged = new();

    public StringVariable? Variable
    {
        get => _variable;
        set => _variable = value;
    }

    public void OnChanged(string? value) => onChanged.Invoke(value);

    protected override void Awake() => _variable?.AddListener(OnChanged);

    protected override void OnEnabled()
    {
        if (_variable is not null) onChanged.Invoke(_variable.Value);
    }

    protected override void Begin()
    {
        if (_variable is not null) onChanged.Invoke(_variable.Value);
    }

    protected override void OnDestroyed() => _variable?.RemoveListener(OnChanged);
}
