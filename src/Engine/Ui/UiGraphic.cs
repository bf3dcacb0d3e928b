using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Ui;

/// <summary>A UI element that draws inside its rect and, when <see cref="RaycastTarget"/>, catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Alpha multiplier for fades, on top of the colour's own alpha.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Draws into <paramref name="rect"/> (top-left origin, canvas units) with the groups' alpha applied.</summary>
    public abstract void Draw(IRenderer renderer, RectF rect, float alpha);
}
