using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// Rect layout of a UI element inside its parent, in canvas units with y up (0,0 at the lower left):
/// anchors are fractions of the parent's rect, the pivot a fraction of this rect, the size the anchor
/// box plus <see cref="SizeDelta"/>. The element's transform position is its pivot; moving the transform
/// (a tween, say) moves the element, and layout keeps that offset when the parent resizes.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchoredPosition;
    private bool _keepPlacement;
    private Vector3 _lastWrittenLocal;
    private Vector2 _lastReference;
    private bool _laidOut;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            if (_laidOut) WriteLocal(_lastReference);
        }
    }

    /// <summary>
    /// The lower-left corner's offset from the lower-left anchor. Setting it moves that corner only, so
    /// with stretched anchors it insets the element from its parent's edges.
    /// </summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The size as last laid out (anchor box of the parent plus <see cref="SizeDelta"/>).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The rect in canvas units, y up, scale of the transform chain applied, as last laid out.</summary>
    public RectF CanvasRect { get; private set; }

    public UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <summary>Stretches the element over its whole parent.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Places the element at a fixed size around an anchor point of its parent.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Lays this element out inside a parent of <paramref name="parentSize"/> whose pivot is <paramref name="parentPivot"/>.</summary>
    /// <summary>
    /// Keeps where the transform was put (for instance at a world position) through the next layout:
    /// the anchored position is then taken from the transform instead of moving it back.
    /// </summary>
    public void KeepTransformPlacement() => _keepPlacement = true;

    internal void Layout(Vector2 parentSize, Vector2 parentPivot)
    {
        SyncFromTransform();
        var anchorBox = parentSize * (AnchorMax - AnchorMin);
        Size = anchorBox + SizeDelta;
        var parentMin = -parentSize * parentPivot;
        var boxMin = parentMin + parentSize * AnchorMin;
        var reference = boxMin + anchorBox * Pivot;
        if (_keepPlacement)
        {
            var placed = Transform.LocalPosition;
            _anchoredPosition = new Vector2(placed.X, placed.Y) - reference;
            _keepPlacement = false;
        }

        WriteLocal(reference);

        var world = Transform.Position;
        var scale = Transform.LossyScale;
        var scaled = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        CanvasRect = new RectF(world.X - scaled.X * Pivot.X, world.Y - scaled.Y * Pivot.Y, scaled.X, scaled.Y);
    }

    internal void LayoutAsRoot(Vector2 canvasSize)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        SizeDelta = canvasSize;
        Size = canvasSize;
        Transform.LocalPosition = Vector3.Zero;
        CanvasRect = new RectF(0, 0, canvasSize.X, canvasSize.Y);
    }

    public bool Contains(Vector2 canvasPoint) =>
        canvasPoint.X >= CanvasRect.X && canvasPoint.X <= CanvasRect.Right && canvasPoint.Y >= CanvasRect.Y && canvasPoint.Y <= CanvasRect.Bottom;

    private void SyncFromTransform()
    {
        if (!_laidOut) return;
        var local = Transform.LocalPosition;
        if (local == _lastWrittenLocal) return;
        _anchoredPosition = new Vector2(local.X, local.Y) - _lastReference;
        _lastWrittenLocal = local;
    }

    private void WriteLocal(Vector2 reference)
    {
        var z = Transform.LocalPosition.Z;
        var local = new Vector3(reference + _anchoredPosition, z);
        Transform.LocalPosition = local;
        _lastWrittenLocal = local;
        _lastReference = reference;
        _laidOut = true;
    }
}
