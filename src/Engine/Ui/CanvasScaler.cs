using System.Numerics;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// Gives the canvas on the same object its own design resolution and width-or-height match instead of
/// the screen's. The canvas then lays out, draws and takes the pointer in its own units.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = Screen.DefaultDesignSize;

    /// <summary>0 keeps the reference width, 1 the reference height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The whole reference fits inside the window at any shape: the smaller of the width and height
    /// ratios, so the canvas is at least the reference in both directions (the match is then unused).
    /// </summary>
    public bool Expand { get; set; }

    /// <summary>One canvas unit is one window pixel whatever the window's size, as the device's own views are measured.</summary>
    public bool ConstantPixelSize { get; set; }

    /// <summary>Canvas units to pixels on <paramref name="screen"/>.</summary>
    public float ScaleFor(Screen screen)
    {
        if (ConstantPixelSize) return 1f;
        if (!Expand) return screen.ScaleFor(ReferenceResolution, MatchWidthOrHeight);
        return Math.Min(screen.ScaleFor(ReferenceResolution, 0f), screen.ScaleFor(ReferenceResolution, 1f));
    }
}
