using PipeSlide.Engine.Objects;

/// <summary>Changes scene when its key goes down, unless a dialog is showing (the dialog takes the key).</summary>
public class GotoScene : Component
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public SceneKey keyCode = SceneKey.Back;

    protected override void Tick()
    {
        if (SceneKeys.WentDown(Host, useKeyCode, keyCode)) LoadScene();
    }

    public virtual void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);
}
