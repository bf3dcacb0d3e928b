using System.Numerics;

namespace PipeSlide.Engine.Rendering;

/// <summary>An axis-aligned rectangle: top-left corner and size, in canvas units (y grows downwards).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public static RectF FromCenter(Vector2 center, float width, float height) => new(center.X - width / 2f, center.Y - height / 2f, width, height);
}
