using PipeSlide.Engine.Objects;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

/// <summary>
/// Pushes a bool variable's value into <see cref="onChanged"/>: at every enabling, once more at start,
/// and on every change for as long as the component exists (also while it is disabled). Set
/// <see cref="Variable"/> before the object becomes active.
/// </summary>
public sealed class BoolVariableListener : Component
{
    private BoolVariable? _variable;

    public BoolResponseEvent onChanged = new();

    public BoolVariable? Variable
    {
        get => _variable;
        set => _variable = value;
    }

    public void OnChanged(bool value) => onChanged.Invoke(value);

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
