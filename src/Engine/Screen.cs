using System.Numerics;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine;

/// <summary>
/// Window facts and the canvas that UI is laid out on. The canvas keeps the design resolution's width or
/// height (or a blend, by <see cref="MatchWidthOrHeight"/>): its scale is the geometric blend of the
/// width and height ratios, so a 540x960 window shows the 1080x1920 design at half size. A canvas with a
/// <see cref="Ui.CanvasScaler"/> scales by its own design size and match instead.
/// </summary>
public sealed class Screen
{
    public static readonly Vector2 DefaultDesignSize = new(1080f, 1920f);

    private int _width = 540;
    private int _height = 960;

    public int Width => _width;

    public int Height => _height;

    /// <summary>Pixels per inch as the platform reports it; desktops say 96.</summary>
    public float Dpi { get; set; } = 96f;

    public Vector2 DesignSize { get; set; } = DefaultDesignSize;

    /// <summary>0 keeps the design width, 1 keeps the design height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The safe area in pixels, from the lower-left corner (platform convention). The whole window on desktop.</summary>
    public RectF? SafeAreaOverride { get; set; }

    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, _width, _height);

    public float Aspect => _height == 0 ? 0f : _width / (float)_height;

    /// <summary>Set by a platform that knows how the device is held; null answers from the window's shape.</summary>
    public ScreenOrientation? OrientationOverride { get; set; }

    /// <summary>A window wider than it is tall is landscape-left; any other is portrait.</summary>
    public ScreenOrientation Orientation => OrientationOverride ?? (_width > _height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait);

    /// <summary>The device's model text as the platform reports it, such as "iPhone15,2"; desktops say "Desktop".</summary>
    public string DeviceModel { get; set; } = "Desktop";

    public float CanvasScale => ScaleFor(DesignSize, MatchWidthOrHeight);

    /// <summary>
    /// Canvas units to pixels for a design of <paramref name="reference"/> units: the geometric blend of the
    /// width and height ratios, <paramref name="matchWidthOrHeight"/> 0 keeping the width and 1 the height.
    /// </summary>
    public float ScaleFor(Vector2 reference, float matchWidthOrHeight)
    {
        if (_width <= 0 || _height <= 0 || !(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
        var logW = MathF.Log2(_width / reference.X);
        var logH = MathF.Log2(_height / reference.Y);
        var scale = MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight);
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    /// <summary>The canvas in canvas units: the whole window divided by <see cref="CanvasScale"/>.</summary>
    public Vector2 CanvasSize => new(_width / CanvasScale, _height / CanvasScale);

    public event Action<Screen>? Resized;

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return; // a minimised window reports 0x0; keep the last real size
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Resized?.Invoke(this);
    }

    /// <summary>A window pixel position (top-left origin) in canvas units.</summary>
    public Vector2 PixelToCanvas(Vector2 pixel) => pixel / CanvasScale;
}
