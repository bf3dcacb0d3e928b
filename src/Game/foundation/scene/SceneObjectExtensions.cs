using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>Active-state switches of its own object, for buttons and events to call.</summary>
public sealed class SceneObjectExtensions : Component
{
    public void SetInactive(bool inActive) => SceneObject.SetActive(!inActive);

    public void SwitchActive() => SceneObject.SetActive(!SceneObject.ActiveSelf);
}
