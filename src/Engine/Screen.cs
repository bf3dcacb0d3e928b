using System.Numerics;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine;

/// <summary>
/// Window facts and the canvas that UI is laid out on. The canvas keeps the design resolution's width or
/// height (or a blend, by <see cref="MatchWidthOrHeight"/>): its scale is the geometric blend of the
/// width and height ratios, so a 540x960 window shows the 1080x1920 design at half size.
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

    public float CanvasScale
    {
        get
        {
            if (_width <= 0 || _height <= 0) return 1f;
            var logW = MathF.Log2(_width / DesignSize.X);
            var logH = MathF.Log2(_height / DesignSize.Y);
            return MathF.Pow(2f, logW + (logH - logW) * MatchWidthOrHeight);
        }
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
