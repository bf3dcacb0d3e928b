using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace TessanSDK.Variables;

/// <summary>
/// Keeps an on/off toggle and a bool variable in step. While enabled the toggle follows the variable;
/// bind <see cref="OnToggle"/> to the toggle's change callbacks so that the player's taps set the
/// variable. Set the fields before the object becomes active.
/// </summary>
public sealed class BoolVariableToggle : Component
{
    public UiToggle? toggle;

    public BoolVariable? variable;

    /// <summary>The toggle's change callback: stores the on state in the variable.</summary>
    public void OnToggle(bool value)
    {
        if (variable is not null) variable.Value = value;
    }

    protected override void OnEnabled()
    {
        if (variable is null) return;
        if (toggle is not null) toggle.IsOn = variable.Value;
        variable.AddListener(OnStateChanged);
    }

    protected override void OnDisabled() => variable?.RemoveListener(OnStateChanged);

    private void OnStateChanged(bool value)
    {
        if (toggle is not null && value != toggle.IsOn) toggle.IsOn = value;
    }
}
