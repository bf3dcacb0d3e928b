using PipeSlide.Engine.Objects;

/// <summary>
/// A pointer showing the first move on level 1 of world 1 of its own mode; it hides for good on any
/// other level and at the first touch.
/// </summary>
public abstract class TutorialHand : Component
{
    /// <summary>The mode whose first level this hand teaches.</summary>
    protected abstract string Mode { get; }

    protected override void Tick()
    {
        var elsewhere = Prefs.currentLevel > 0 || Prefs.currentWorld > 0 || Prefs.currentMode != Mode;
        if (elsewhere || Host.Input.PointerPressed) SceneObject.SetActive(false);
    }
}
