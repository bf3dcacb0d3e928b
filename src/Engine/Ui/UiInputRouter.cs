using System.Numerics;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// Sends the pointer to the UI once per tick, before the components' ticks: down, up and click to the
/// element pressed, and begin-drag, drag and end-drag once the pointer has moved past
/// <see cref="DragThresholdPixels"/>. A drag cancels the click. Handlers are looked up from the element
/// under the pointer up through its ancestors.
/// </summary>
public sealed class UiInputRouter
{
    private static readonly Comparison<Canvas> TopmostFirst = static (a, b) =>
    {
        var c = b.Layer.CompareTo(a.Layer);
        return c != 0 ? c : b.Order.CompareTo(a.Order);
    };

    private readonly Host _host;
    private readonly List<Canvas> _canvases = new();
    private PointerEventData? _gesture;
    private IPointerDownHandler? _down;
    private IPointerUpHandler? _up;
    private IPointerClickHandler? _click;
    private Component? _dragOwner;
    private Vector2 _lastPosition;
    private Canvas? _gestureCanvas;

    internal UiInputRouter(Host host) => _host = host;

    public float DragThresholdPixels { get; set; } = 5f;

    /// <summary>The element under the pointer as of the last press, for tests and tools.</summary>
    public SceneObject? LastPressed { get; private set; }

    private long _backTakenFrame = -1;

    internal void Register(Canvas canvas) => _canvases.Add(canvas);

    /// <summary>Whether a canvas of a layer with <paramref name="role"/> is up (active) right now.</summary>
    public bool IsUp(LayerRole role)
    {
        foreach (var canvas in _canvases)
        {
            if (canvas.ScreenLayer is { } layer && ScreenLayers.Is(layer, role) && IsShowing(canvas)) return true;
        }

        return false;
    }

    /// <summary>The highest layer that is up and holds the back key, or null when none is.</summary>
    public ScreenLayer? BackKeyHolder
    {
        get
        {
            ScreenLayer? top = null;
            foreach (var canvas in _canvases)
            {
                if (canvas.ScreenLayer is not { } layer || !ScreenLayers.Is(layer, LayerRole.HoldsBackKey) || !IsShowing(canvas)) continue;
                if (top is null || ScreenLayers.OrderOf(layer) > ScreenLayers.OrderOf(top.Value)) top = layer;
            }

            return top;
        }
    }

    // A canvas kept for later (a holder whose panels are all hidden) is not up.
    private static bool IsShowing(Canvas canvas)
    {
        if (!canvas.IsActiveAndEnabled) return false;
        var children = canvas.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf) return true;
        }

        return false;
    }

    /// <summary>
    /// Whether the back key pressed this tick reaches <paramref name="layer"/>: nothing above it that holds
    /// the key is up. Unlike <see cref="TakeBackKey"/> it leaves the press for someone else.
    /// </summary>
    public bool BackKeyReaches(ScreenLayer layer)
    {
        if (!_host.Input.BackPressed || _backTakenFrame == _host.Time.Frame) return false;
        return BackKeyHolder is not { } holder || ScreenLayers.OrderOf(holder) <= ScreenLayers.OrderOf(layer);
    }

    /// <summary>
    /// Takes the back key pressed this tick for <paramref name="layer"/>: true for the first taker in the
    /// tick, and only when no layer above it that holds the key is up. One press does one thing.
    /// </summary>
    public bool TakeBackKey(ScreenLayer layer)
    {
        if (!BackKeyReaches(layer)) return false;
        _backTakenFrame = _host.Time.Frame;
        return true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The topmost element that takes the pointer at a window pixel, after a fresh layout.</summary>
    public SceneObject? ElementAt(Vector2 pixel) => Hit(pixel).Element;

    // Each canvas tests the pointer in its own units, since canvases can scale differently.
    private (SceneObject? Element, Canvas? Canvas) Hit(Vector2 pixel)
    {
        var screen = _host.Screen;
        _canvases.Sort(TopmostFirst);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.Refresh(screen);
        }

        var only = _host.Overlays.InputRoot?.Transform;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            if (only is not null && !IsUnder(canvas.SceneObject.Transform, only)) continue;
            var hit = canvas.HitTest(canvas.PixelToCanvas(screen, pixel));
            if (hit is not null) return (hit.SceneObject, canvas);
        }

        return (null, null);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            if (x == root) return true;
        }

        return false;
    }

    internal void Process(InputState input)
    {
        if (input.PointerPressed) Press(input);
        if (_gesture is null) return;

        var position = ToCanvas(input.PointerPosition);
        var delta = position - _lastPosition;
        _gesture.Position = position;
        _gesture.ScreenPosition = input.PointerPosition;
        _gesture.Delta = delta;
        _lastPosition = position;

        if (_dragOwner is not null && !_gesture.IsDragging && input.PointerDown)
        {
            var moved = Vector2.Distance(position, _gesture.PressPosition) * GestureScale();
            if (moved >= DragThresholdPixels)
            {
                _gesture.IsDragging = true;
                _gesture.DragTarget = _dragOwner.SceneObject;
                Send(_dragOwner as IBeginDragHandler, static (h, e) => h.OnBeginDrag(e));
            }
        }

        if (_gesture.IsDragging && delta != Vector2.Zero) Send(_dragOwner as IDragHandler, static (h, e) => h.OnDrag(e));

        if (!input.PointerDown) Release(input);
    }

    private void Press(InputState input)
    {
        var (target, canvas) = Hit(input.PointerPosition);
        _gestureCanvas = canvas;
        LastPressed = target;
        var position = ToCanvas(input.PointerPosition);
        _lastPosition = position;
        _gesture = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            ScreenPosition = input.PointerPosition,
            PressTarget = target,
            PressTime = _host.Time.RealtimeSinceStartup,
        };
        _down = Find<IPointerDownHandler>(target);
        _up = Find<IPointerUpHandler>(target);
        _click = Find<IPointerClickHandler>(target);
        _dragOwner = Find<IDragHandler>(target) as Component ?? Find<IBeginDragHandler>(target) as Component;
        Send(_down, static (h, e) => h.OnPointerDown(e));
    }

    private void Release(InputState input)
    {
        var gesture = _gesture!;
        Send(_up, static (h, e) => h.OnPointerUp(e));
        if (gesture.IsDragging)
        {
            Send(_dragOwner as IEndDragHandler, static (h, e) => h.OnEndDrag(e));
        }
        else if (_click is not null && Find<IPointerClickHandler>(ElementAt(input.PointerPosition)) == _click)
        {
            Send(_click, static (h, e) => h.OnPointerClick(e));
        }

        _gesture = null;
        _down = null;
        _up = null;
        _click = null;
        _dragOwner = null;
        _gestureCanvas = null;
    }

    private void Send<T>(T? handler, Action<T, PointerEventData> call) where T : class
    {
        if (handler is null || _gesture is null) return;
        if (handler is Component { IsActiveAndEnabled: false }) return;
        try
        {
            call(handler, _gesture);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"pointer handler {handler}");
        }
    }

    private static T? Find<T>(SceneObject? target) where T : class
    {
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T handler && c.IsActiveAndEnabled) return handler;
            }
        }

        return null;
    }

    // A gesture is measured in the units of the canvas it was pressed on; one pressed on nothing in the screen's.
    private Vector2 ToCanvas(Vector2 pixel)
    {
        var screen = _host.Screen;
        if (_gestureCanvas is { IsDestroyed: false } canvas) return canvas.PixelToCanvas(screen, pixel);
        var scale = screen.CanvasScale;
        return new Vector2(pixel.X / scale, screen.CanvasSize.Y - pixel.Y / scale);
    }

    private float GestureScale() => _gestureCanvas is { IsDestroyed: false } canvas ? canvas.ScaleOn(_host.Screen) : _host.Screen.CanvasScale;
}
