using PipeSlide.Engine.Objects;

/// <summary>
/// The back key on a screen without a way back opens a dialog: on the home screen the quit question, on
/// the game screen the pause window. An open dialog takes the key first.
/// </summary>
public sealed class BackKeyDialog : Component
{
    public DialogType dialog = DialogType.QuitGame;

    protected override void Tick()
    {
        if (!SceneKeys.WentDown(Host, useKeyCode: true, SceneKey.Back)) return;
        DialogController.instance?.ShowDialog(dialog, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
    }
}
