using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>A bindable action that sets one bool parameter of an animator.</summary>
public class ActionSetAnimatorBoolParam : Component
{
#pragma warning disable IDE1006 // authored field names
    public Animator? animator;
    public string variableName = string.Empty;
#pragma warning restore IDE1006

    public void SetValue(bool value) => animator?.SetBool(variableName, value);
}
