using System.Numerics;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>One pointer gesture as the UI handlers see it. Positions are in the units of the canvas pressed on, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The pointer in window pixels, top-left origin (what a camera converts to world).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    public SceneObject? PressTarget { get; internal set; }

    public SceneObject? DragTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Real seconds since start when the pointer went down.</summary>
    public double PressTime { get; internal set; }
}
