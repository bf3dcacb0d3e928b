/// <summary>A button (and optionally a key) that changes scene.</summary>
public sealed class ButtonGotoScene : MyButton
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public SceneKey keyCode = SceneKey.Back;

    protected override void Tick()
    {
        // A key press takes the same path as a click, so it too plays the button sound before the
        // scene changes.
        if (SceneKeys.WentDown(Host, useKeyCode, keyCode)) OnButtonClick();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        CUtils.LoadScene(sceneIndex, useScreenFader);
    }
}
