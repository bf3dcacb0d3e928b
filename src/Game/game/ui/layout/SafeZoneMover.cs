using System.Numerics;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Keeps its rectangle inside the safe zone: a rectangle anchored to the top is moved down by the top
/// inset, any other is laid over the whole safe zone. It aligns when it starts, again after 1 and 3
/// seconds for screens whose safe area settles late, and whenever the window resizes.
/// </summary>
public sealed class SafeZoneMover : Component
{
    private const float EstimatePart = 0.0352f;

    public float startOffsetTop;
    public UiRect? r;
    public UiRect? canv;
    public float timer;
    public float currOffset;

    private float? _movedTo;
    private bool _followsResize;
    private bool _realignPending;

    protected override void Awake()
    {
        r = GetComponent<UiRect>();
        canv = CanvasRects.Enclosing(this);
        if (r is not null) startOffsetTop = r.AnchoredPosition.Y;
    }

    protected override void Begin()
    {
        Align();
        RoutineRunner.ActionDelayed(Align, 1f);
        RoutineRunner.ActionDelayed(Align, 3f);
        _followsResize = true;
        Host.Screen.Resized += OnScreenResized;
    }

    protected override void OnDestroyed()
    {
        if (_followsResize) Host.Screen.Resized -= OnScreenResized;
        _followsResize = false;
    }

    public void Align()
    {
        if (IsDestroyed || r is null || r.IsDestroyed || canv is null || canv.IsDestroyed) return;
        if (r.AnchorMin.Y == 1f && r.AnchorMax.Y == 1f) _AlignTopRect();
        else _AlignAllscreentRect();
    }

    /// <summary>Moves the rectangle vertically by the previous offset less the new one.</summary>
    public void SetOffset(float offset)
    {
        if (r is null) return;
        var position = r.AnchoredPosition;
        r.AnchoredPosition = new Vector2(position.X, position.Y + currOffset - offset);
        currOffset = offset;
    }

    private void _AlignTopRect()
    {
        var y = r!.AnchoredPosition.Y;
        if (MathF.Abs(y - startOffsetTop) >= 1e-4f) return;
        var target = startOffsetTop - Measure().Top;
        r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, target);
        _movedTo = target;
    }

    private void _AlignAllscreentRect()
    {
        var zone = Measure();
        r!.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(zone.Left, zone.Bottom);
        r.SizeDelta = new Vector2(zone.Width, zone.Height);
    }

    /// <summary>The safe zone in the canvas's units.</summary>
    private Zone Measure()
    {
        var screen = Host.Screen;
        var safe = screen.SafeArea;
        var canvas = CanvasRects.SizeOf(canv!);
        var k = canvas.Y / screen.Height;
        var estimate = Estimate(screen) * k;
        var orientation = screen.Orientation;
        var portrait = orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        var landscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

        var height = safe.Height * k;
        if (MathF.Abs(safe.Height - screen.Height) < 1e-5f && portrait) height -= estimate;
        var width = safe.Width * k;
        if (MathF.Abs(safe.Width - screen.Width) < 1e-5f && landscape) width -= estimate;

        var bottom = Guarded(safe.Y * k, ScreenOrientation.PortraitUpsideDown);
        var left = Guarded(safe.X * k, ScreenOrientation.LandscapeLeft);
        var top = Guarded(canvas.Y - height - bottom, ScreenOrientation.Portrait);
        var right = Guarded(canvas.X - width - left, ScreenOrientation.LandscapeRight);
        return new Zone(left, bottom, width, height, top, right);

        // An edge that reports no inset gets the estimated one when the device is held with that edge up.
        float Guarded(float value, ScreenOrientation edgeUp) =>
            MathF.Abs(value) < 1e-8f ? (orientation == edgeUp ? estimate : 0f) : value;
    }

    /// <summary>Pixels a phone of 2:1 or longer is assumed to lose to a cut-out it does not report.</summary>
    private static float Estimate(Screen screen)
    {
        var longSide = Math.Max(screen.Width, screen.Height);
        var shortSide = Math.Min(screen.Width, screen.Height);
        return longSide / shortSide >= 2 ? EstimatePart * longSide : 0f;
    }

    // Waits a tick so that whatever rescales the canvas on the same resize has done so first.
    private void OnScreenResized(Screen screen)
    {
        if (_realignPending) return;
        _realignPending = true;
        LayoutDeferral.NextTick(Realign);
    }

    private void Realign()
    {
        _realignPending = false;
        if (IsDestroyed || r is null || r.IsDestroyed) return;
        // A top rectangle that still sits where it was moved goes back first, so the new inset replaces the old.
        if (_movedTo is { } moved && MathF.Abs(r.AnchoredPosition.Y - moved) < 1e-4f)
        {
            r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, startOffsetTop);
            _movedTo = null;
        }

        Align();
    }

    private readonly record struct Zone(float Left, float Bottom, float Width, float Height, float Top, float Right);
}
