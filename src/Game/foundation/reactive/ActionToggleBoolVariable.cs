using PipeSlide.Engine.Objects;
using TessanSDK.Variables;

namespace OxKit;

/// <summary>A bindable action on a bool variable; the variable raises only when its value changes.</summary>
public class ActionToggleBoolVariable : Component
{
    public BoolVariable? variable;

    public void SetValue(bool value)
    {
        if (variable is not null) variable.Value = value;
    }

    public void Flip()
    {
        if (variable is not null) variable.Value = !variable.Value;
    }
}
