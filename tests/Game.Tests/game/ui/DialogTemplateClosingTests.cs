/*
 * Checks that dialogs built from the game's own templates fade out when closed instead of
 * vanishing at once. The templates are installed on a controller, a dialog is shown until idle and
 * then closed, and its CanvasGroup alpha is sampled during the fade before its destruction is
 * confirmed.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class DialogTemplateClosingTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(DialogType.Settings)]
    [InlineData(DialogType.Shop)]
    [InlineData(DialogType.InviteFriends)]
    public void A_game_window_fades_out_before_it_is_destroyed(DialogType type)
    {
        _world.AddSound();
        var controller = new SceneObject(_world.Host, "Dialogs").AddComponent<DialogController>();
        DialogTemplates.Install(controller);
        _world.Step();
        var dialog = controller.GetDialog(type);
        _world.Step();
        controller.ShowDialog(dialog, DialogShow.STACK);
        for (var i = 0; i < 40; i++) _world.Step();
        // The show animation must be over first, since a close during it would destroy the dialog
        // without a fade.
        Assert.True(dialog.IsIdle());

        dialog.Close();
        // A single step of 0.1 seconds lands inside the fade, where the object still exists and is
        // partly transparent.
        _world.Step(0.1);
        var group = dialog.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.False(dialog.SceneObject.IsDestroyed);
        Assert.InRange(group.Alpha, 0.01f, 0.99f); // halfway through the fade

        for (var i = 0; i < 20; i++) _world.Step();
        Assert.True(dialog.SceneObject.IsDestroyed);
        Assert.Null(controller.current);
    }
}
