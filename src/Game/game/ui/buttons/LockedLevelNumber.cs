using PipeSlide.Engine.Objects;

/// <summary>
/// A locked level still says which it is: a small number under its lock, shown while the level's own
/// title is hidden.
/// </summary>
public sealed class LockedLevelNumber : Component
{
    public SceneObject? levelName;
    public SceneObject? number;

    protected override void LateTick()
    {
        if (levelName is null || number is null) return;
        var locked = !levelName.ActiveSelf;
        if (number.ActiveSelf != locked) number.SetActive(locked);
    }
}
