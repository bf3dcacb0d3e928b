using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>A bindable action that sets a trigger of an animator by name.</summary>
public class ActionSetAnimatorTrigger : Component
{
    public Animator? animator;

    public void SetTrigger(string name) => animator?.SetTrigger(name);
}
