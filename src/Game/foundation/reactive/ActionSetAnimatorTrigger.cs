using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>A bindable action that sets a trigger of an animator by name.</summary>
public class ActionSetAnimatorTrigger : Component
{
#pragma warning disable IDE1006 // authored field name
    public Animator? animator;
#pragma warning restore IDE1006

    public void SetTrigger(string name) => animator?.SetTrigger(name);
}
