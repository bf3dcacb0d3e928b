using PipeSlide.Engine.Objects;

/// <summary>Shows an object only in developer mode, or only outside it. The product never runs in developer mode.</summary>
public sealed class DevModeToggle : Component
{
    public SceneObject? targetObject;
    public bool enableInDevMode = true;

    protected override void Begin()
    {
        if (targetObject is null) return;
        targetObject.SetActive(!enableInDevMode);
    }
}
