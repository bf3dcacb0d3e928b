using System.Numerics;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// The root of a UI tree. Its rect is the whole window in canvas units: the screen's (see
/// <see cref="Screen"/>), or its own when a <see cref="CanvasScaler"/> sits on the same object. It lays
/// out and draws its subtree in hierarchy order (parents under children, later siblings on top).
/// Canvases draw by <see cref="Drawable.Layer"/> and <see cref="Drawable.Order"/>; the pointer goes to
/// the topmost element of the topmost canvas.
/// </summary>
public sealed class Canvas : Drawable
{
    private readonly List<(UiRect Rect, UiGraphic? Graphic, float Alpha, bool Blocks)> _drawList = new();
    private readonly ScaledRenderer _scaled = new();

    private ScreenLayer? _screenLayer;

    public Canvas() => Layer = 100;

    /// <summary>The screen layer this canvas belongs to; setting it takes the layer's sort order.</summary>
    public ScreenLayer? ScreenLayer
    {
        get => _screenLayer;
        set
        {
            _screenLayer = value;
            if (value is { } layer) Order = ScreenLayers.OrderOf(layer);
        }
    }

    public UiRect Root => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>This canvas's units to pixels right now.</summary>
    public float Scale => ScaleOn(Host.Screen);

    /// <summary>The whole window in this canvas's units right now.</summary>
    public Vector2 Size => SizeOn(Host.Screen);

    /// <summary>A window pixel (top-left origin) in this canvas's units, y up from the lower-left corner.</summary>
    public Vector2 PixelToCanvas(Vector2 pixel) => PixelToCanvas(Host.Screen, pixel);

    /// <summary>Makes a canvas object in the current host's active scene.</summary>
    public static Canvas Create(Host host, string name = "Canvas", int order = 0)
    {
        var o = new Objects.SceneObject(host, name);
        o.AddComponent<UiRect>();
        var canvas = o.AddComponent<Canvas>();
        canvas.Order = order;
        return canvas;
    }

    /// <summary>Makes a canvas on <paramref name="layer"/>, at the layer's sort order.</summary>
    public static Canvas Create(Host host, string name, ScreenLayer layer)
    {
        var canvas = Create(host, name);
        canvas.ScreenLayer = layer;
        return canvas;
    }

    protected override void Awake() => Host.Ui.Register(this);

    protected override void OnDestroyed() => Host.Ui.Unregister(this);

    public override void Draw(IRenderer renderer, Screen screen)
    {
        Refresh(screen);
        var height = SizeOn(screen).Y;
        var factor = ScaleOn(screen) / screen.CanvasScale;
        var target = renderer;
        if (MathF.Abs(factor - 1f) > 1e-6f)
        {
            _scaled.Inner = renderer;
            _scaled.Factor = factor;
            target = _scaled;
        }

        foreach (var (rect, graphic, alpha, _) in _drawList)
        {
            if (graphic is null || !graphic.IsActiveAndEnabled) continue;
            var r = rect.CanvasRect;
            graphic.Draw(target, new RectF(r.X, height - r.Bottom, r.Width, r.Height), alpha);
        }
    }

    internal float ScaleOn(Screen screen)
    {
        var scaler = SceneObject.GetComponent<CanvasScaler>();
        return scaler is { IsActiveAndEnabled: true } ? scaler.ScaleFor(screen) : screen.CanvasScale;
    }

    internal Vector2 SizeOn(Screen screen)
    {
        var scale = ScaleOn(screen);
        return new Vector2(screen.Width / scale, screen.Height / scale);
    }

    internal Vector2 PixelToCanvas(Screen screen, Vector2 pixel)
    {
        var scale = ScaleOn(screen);
        return new Vector2(pixel.X / scale, screen.Height / scale - pixel.Y / scale);
    }

    /// <summary>Lays the tree out for the current screen and rebuilds the draw order.</summary>
    internal void Refresh(Screen screen)
    {
        _drawList.Clear();
        var root = Root;
        root.LayoutAsRoot(SizeOn(screen));
        Collect(root, 1f, true);
    }

    /// <summary>The topmost element under <paramref name="point"/> that takes the pointer, or null.</summary>
    internal UiRect? HitTest(Vector2 point)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var (rect, graphic, _, blocks) = _drawList[i];
            if (!blocks || graphic is null || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
            if (rect.Contains(point)) return rect;
        }

        return null;
    }

    private void Collect(UiRect rect, float alpha, bool blocks)
    {
        if (!rect.SceneObject.ActiveInHierarchy) return;
        var group = rect.SceneObject.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }

        if (rect != Root) _drawList.Add((rect, rect.SceneObject.GetComponent<UiGraphic>(), alpha, blocks));
        // By index: a foreach over the read-only list would box its enumerator for every node on every frame.
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childRect = child.SceneObject.GetComponent<UiRect>();
            if (childRect is null || !child.SceneObject.ActiveInHierarchy) continue;
            childRect.Layout(rect.Size, rect.Pivot);
            Collect(childRect, alpha, blocks);
        }
    }
}
