using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>How the layout components find the canvas they sit on and measure a rectangle.</summary>
internal static class CanvasRects
{
    /// <summary>
    /// The rectangle of the nearest enclosing canvas scaler, inactive parents included; a canvas that
    /// follows the screen's own scaling counts as one.
    /// </summary>
    public static UiRect? Enclosing(Component component)
    {
        var scaler = component.SceneObject.GetComponentInParent<CanvasScaler>();
        if (scaler is not null) return scaler.SceneObject.GetComponent<UiRect>() ?? scaler.GetComponent<Canvas>()?.Root;
        return component.SceneObject.GetComponentInParent<Canvas>()?.Root;
    }

    /// <summary>A canvas's rectangle is the whole window in its units now; any other is its size as last laid out.</summary>
    public static Vector2 SizeOf(UiRect rect) => rect.GetComponent<Canvas>() is { } canvas ? canvas.Size : rect.Size;
}
