using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// What the back key does on the canvas this sits on, while its layer is the topmost that holds the key:
/// <see cref="OnBack"/> runs (close, cancel, go back a view); without one the key is simply held, as a
/// window that wants an answer holds it.
/// </summary>
public sealed class BackKeyAction : Component
{
    public Action? OnBack { get; set; }

    /// <summary>Puts one on <paramref name="canvas"/>, for <paramref name="onBack"/> or none.</summary>
    public static BackKeyAction On(Canvas canvas, Action? onBack = null)
    {
        var action = canvas.SceneObject.GetComponent<BackKeyAction>() ?? canvas.SceneObject.AddComponent<BackKeyAction>();
        action.OnBack = onBack;
        return action;
    }

    protected override void Tick()
    {
        if (!Host.Input.BackPressed) return;
        if (GetComponent<Canvas>() is not { ScreenLayer: { } layer }) return;
        if (Host.Ui.TakeBackKey(layer)) OnBack?.Invoke();
    }
}
