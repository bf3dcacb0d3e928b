using System.Numerics;

namespace PipeSlide.Engine.Input;

/// <summary>
/// The pointer and back key as of the current tick. A backend (or test) sets the raw state between
/// ticks; at the start of each tick the host derives the per-tick edges (pressed, released).
/// </summary>
public sealed class InputState
{
    private bool _rawDown;
    private bool _wasDown;
    private bool _backQueued;
    private int _rawTouches;

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>True in the one tick after the back key (Escape) went down.</summary>
    public bool BackPressed { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Fingers on the screen; the mouse counts as one while its button is down.</summary>
    public int TouchCount { get; private set; }

    private float _rawWheel;

    public void SetPointer(Vector2 pixelPosition, bool down)
    {
        PointerPosition = pixelPosition;
        _rawDown = down;
    }

    /// <summary>Sets the number of touches a touch screen reports.</summary>
    public void SetTouchCount(int touches) => _rawTouches = Math.Max(0, touches);

    public void PressBack() => _backQueued = true;

    public void AddWheel(float delta) => _rawWheel += delta;

    internal void BeginTick()
    {
        PointerDown = _rawDown;
        PointerPressed = _rawDown && !_wasDown;
        PointerReleased = !_rawDown && _wasDown;
        _wasDown = _rawDown;
        BackPressed = _backQueued;
        _backQueued = false;
        TouchCount = Math.Max(_rawTouches, _rawDown ? 1 : 0);
        Wheel = _rawWheel;
        _rawWheel = 0f;
    }
}
