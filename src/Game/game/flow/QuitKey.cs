using PipeSlide.Engine.Objects;

/// <summary>On the home screen the back key asks whether to leave the game (an open dialog takes the key first).</summary>
public sealed class QuitKey : Component
{
    protected override void Tick()
    {
        if (!SceneKeys.WentDown(Host, useKeyCode: true, SceneKey.Back)) return;
        DialogController.instance?.ShowDialog(DialogType.QuitGame, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
    }
}
