using PipeSlide.Engine;
using PipeSlide.Engine.Ui;

/// <summary>The key test shared by the scene buttons: a dialog on screen takes the key first.</summary>
internal static class SceneKeys
{
    public static bool WentDown(Host host, bool useKeyCode, SceneKey key)
    {
        if (!useKeyCode || key != SceneKey.Back || !host.Input.BackPressed) return false;
        if (DialogController.instance is { IsDestroyed: false } dialogs && dialogs.IsDialogShowing()) return false;
        return BackKey.TryConsume(host, ScreenLayer.GameScreen);
    }
}
