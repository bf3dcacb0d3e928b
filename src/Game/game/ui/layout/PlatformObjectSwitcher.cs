using PipeSlide.Engine.Objects;

/// <summary>Shows the Android variant of a piece of UI and hides the iOS one; the desktop build stands in for Android.</summary>
public sealed class PlatformObjectSwitcher : Component
{
    public SceneObject? objAndroid;
    public SceneObject? objIos;

    protected override void Awake()
    {
        objAndroid?.SetActive(true);
        objIos?.SetActive(false);
    }
}
