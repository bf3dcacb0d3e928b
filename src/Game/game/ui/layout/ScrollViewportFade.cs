using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Shows only the rows of a scrolled list that lie wholly inside the viewport it sits on, since
/// nothing clips drawing to the viewport; rows outside are invisible and take no taps.
/// </summary>
public sealed class ScrollViewportFade : Component
{
    public UiRect? content;

    protected override void LateTick()
    {
        if (content is null || GetComponent<UiRect>() is not { } viewport) return;
        var view = viewport.CanvasRect;
        foreach (var child in content.Transform.Children)
        {
            if (child.SceneObject.GetComponent<UiRect>() is not { } row) continue;
            var rect = row.CanvasRect;
            var inside = rect.Y >= view.Y - 0.5f && rect.Bottom <= view.Bottom + 0.5f;
            var group = child.SceneObject.GetComponent<CanvasGroup>() ?? child.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = inside ? 1f : 0f;
            group.BlocksRaycasts = inside;
        }
    }
}
