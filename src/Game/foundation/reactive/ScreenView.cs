using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>
/// A screen shown and hidden through its animator's visibility parameter; starts hidden. Subclasses
/// hear <see cref="OnShow"/> and <see cref="OnHide"/> on a real change only.
/// </summary>
public class ScreenView : Component
{
    public Animator? animator;
    public string animatorActiveParameterName = "active";

    private bool _isVisible;

    public bool IsVisible => _isVisible;

    public void Toggle(bool visible)
    {
        if (visible == _isVisible) return;
        _isVisible = visible;
        animator?.SetBool(animatorActiveParameterName, visible);
        if (visible) OnShow();
        else OnHide();
    }

    protected virtual void OnShow() { }

    protected virtual void OnHide() { }
}
