using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>A bindable action that sets one bool parameter of an animator.</summary>
public class ActionSetAnimatorBoolParam : Component
{
    public Animator? animator;
    public string variableName = string.Empty;

    public void SetValue(bool value) => animator?.SetBool(variableName, value);
}
