using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Puts a UI element at a point of its parent's frame and keeps it there through layout. The board's
/// elements are anchored at their parent's pivot, so the anchor's reference point is the frame's origin and
/// the transform's local position is the element's place, laid out or not.
/// </summary>
internal static class LocalPlacement
{
    public static void Set(Transform transform, Vector3 local)
    {
        var rect = transform.SceneObject.GetComponent<UiRect>();
        if (rect is not null) rect.AnchoredPosition = new Vector2(local.X, local.Y);
        transform.LocalPosition = local;
    }

    /// <summary>Anchors an element at its parent's pivot (the origin of the parent's frame), sized as given.</summary>
    public static UiRect Anchor(SceneObject element, Vector2 parentPivot, Vector2 size)
    {
        var rect = element.GetComponent<UiRect>() ?? element.AddComponent<UiRect>();
        rect.AnchorMin = parentPivot;
        rect.AnchorMax = parentPivot;
        rect.Pivot = Anchors.Centre;
        rect.SizeDelta = size;
        return rect;
    }
}
