using System.Numerics;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>A clickable element: clicks raise <see cref="Clicked"/> while interactable; pressing shrinks it a little.</summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float PressedScale = 0.94f;
    private Vector3 _restScale = Vector3.One;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    public event Action? Clicked;

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Clicked?.Invoke();
    }

    /// <summary>Raises the click as a tap would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (IsInteractable()) Clicked?.Invoke();
    }

    protected override void OnDisabled() => Release();

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _restScale;
    }

    private bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(this);
}
