using PipeSlide.Engine;
using PipeSlide.Engine.Ui;

/// <summary>
/// One press of the back key does one thing, and only on the topmost layer that is up: a sheet, panel
/// or popup over the game keeps it from the dialog and the screen beneath; within the game the open
/// dialog takes it before the screen's navigation.
/// </summary>
public static class BackKey
{
    /// <summary>True for the first caller in a tick in which the back key was pressed, when nothing above <paramref name="layer"/> holds it.</summary>
    public static bool TryConsume(Host host, ScreenLayer layer) => host.Ui.TakeBackKey(layer);
}
