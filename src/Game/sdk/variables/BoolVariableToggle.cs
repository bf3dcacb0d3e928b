using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

/// <summary>
/// An on/off toggle kept in step with a bool variable. The toggle is a button that flips its on state
/// when clicked and a check mark image that is shown while it is on; each change of the on state calls
/// <see cref="onValueChanged"/>, to which <see cref="OnToggle"/> is bound, so a click sets the variable.
/// While enabled, the toggle follows the variable's changes. Set the fields before the object becomes active.
/// </summary>
public sealed class BoolVariableToggle : Component
{
    private bool _isOn;

    /// <summary>The toggle's hit area; clicks flip the on state.</summary>
    public UiButton? button;

    /// <summary>Shown while the toggle is on.</summary>
    public UiImage? checkmark;

    public BoolVariable? variable;

    /// <summary>The toggle's change callbacks, called with the new on state after every change.</summary>
    public readonly BoolResponseEvent onValueChanged = new();

    /// <summary>The toggle's on state; setting a different state updates the check mark and calls <see cref="onValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>The toggle's change callback: stores the on state in the variable.</summary>
    public void OnToggle(bool value)
    {
        if (variable is not null) variable.Value = value;
    }

    protected override void Awake()
    {
        onValueChanged.Bind(OnToggle);
        if (button is not null) button.Clicked += Flip;
        ShowState();
    }

    protected override void OnEnabled()
    {
        if (variable is null) return;
        IsOn = variable.Value;
        variable.AddListener(OnStateChanged);
    }

    protected override void OnDisabled() => variable?.RemoveListener(OnStateChanged);

    protected override void OnDestroyed()
    {
        if (button is not null) button.Clicked -= Flip;
    }

    private void OnStateChanged(bool value)
    {
        if (value != IsOn) IsOn = value;
    }

    private void Flip() => IsOn = !IsOn;

    private void ShowState()
    {
        if (checkmark is not null) checkmark.Enabled = _isOn;
    }
}
