using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Tells that a scrolled list goes on: one label at the viewport's lower edge while more lies below, one
/// at its upper edge while more lies above.
/// </summary>
public sealed class ScrollMoreHint : Component
{
    public UiRect? content;
    public SceneObject? below;
    public SceneObject? above;

    protected override void LateTick()
    {
        var viewport = GetComponent<UiRect>();
        if (viewport is null || content is null) return;
        var range = Math.Max(0f, content.Size.Y - viewport.Size.Y);
        var scrolled = content.AnchoredPosition.Y;
        Show(below, scrolled < range - 1f);
        Show(above, scrolled > 1f);
    }

    private static void Show(SceneObject? hint, bool shown)
    {
        if (hint is not null && hint.ActiveSelf != shown) hint.SetActive(shown);
    }
}
