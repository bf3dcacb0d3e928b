using System.Globalization;
using PipeSlide.Engine.Objects;

namespace TessanSDK;

/// <summary>
/// Shows an int variable as decimal text through <see cref="onUpdate"/> (bind it to a text's setter):
/// once when enabled and after every change while enabled. It hears the change as one of the variable's
/// actions, so it updates before the variable's response-event subscribers.
/// </summary>
public sealed class TextIntVariableUpdateListener : Component
{
    public Variables.IntVariable? variable;

    public StringResponseEvent onUpdate = new();

    public void OnVariableUpdate()
    {
        if (variable is null) return;
        onUpdate.Invoke(variable.Value.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnabled()
    {
        if (variable is null) return;
        variable.AddListener(OnVariableUpdate);
        OnVariableUpdate();
    }

    protected override void OnDisabled() => variable?.RemoveListener(OnVariableUpdate);
}
