using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Lines up the children that are shown, centred, side by side with a gap: a slot whose button is
/// hidden leaves no hole. A child counts as shown when it is active and, if it is a holder, when one of
/// its own children is.
/// </summary>
public sealed class RowLayout : Component
{
    public float spacing = 30f;

    /// <summary>Children that keep the place they were given (captions under the row's buttons, say).</summary>
    public readonly HashSet<SceneObject> keepPlace = new();

    private readonly List<UiRect> _shown = new();

    protected override void LateTick() => Arrange();

    public void Arrange()
    {
        _shown.Clear();
        foreach (var child in Transform.Children)
        {
            if (keepPlace.Contains(child.SceneObject)) continue;
            if (child.SceneObject.GetComponent<UiRect>() is { } rect && IsShown(child)) _shown.Add(rect);
        }

        var width = 0f;
        foreach (var rect in _shown) width += rect.SizeDelta.X;
        width += spacing * Math.Max(0, _shown.Count - 1);
        var x = -width / 2f;
        foreach (var rect in _shown)
        {
            rect.AnchorMin = rect.AnchorMax = Anchors.Centre;
            rect.Pivot = Anchors.Centre;
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2f, 0f);
            x += rect.SizeDelta.X + spacing;
        }
    }

    private static bool IsShown(Transform child)
    {
        if (!child.SceneObject.ActiveSelf) return false;
        if (child.Children.Count == 0 || child.SceneObject.GetComponent<UiGraphic>() is not null) return true;
        foreach (var grandchild in child.Children)
        {
            if (grandchild.SceneObject.ActiveSelf) return true;
        }

        return false;
    }
}
