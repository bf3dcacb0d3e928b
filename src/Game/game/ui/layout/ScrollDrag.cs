using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>Drags its content up and down inside the viewport it sits on, kept within the content's length.</summary>
public sealed class ScrollDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UiRect? content;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (content is null || GetComponent<UiRect>() is not { } viewport) return;
        var position = content.Transform.LocalPosition;
        var range = Math.Max(0f, content.Size.Y - viewport.Size.Y);
        var y = Math.Clamp(position.Y + e.Delta.Y, 0f, range);
        content.Transform.LocalPosition = new Vector3(position.X, y, position.Z);
    }

    public void OnEndDrag(PointerEventData e) { }
}
