namespace PipeSlide.Engine.Sprites;

/// <summary>Widths of a sprite's fixed edges, in image pixels; all zero draws it simply stretched.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static SpriteBorder All(float width) => new(width, width, width, width);

    public bool IsEmpty => Left <= 0 && Top <= 0 && Right <= 0 && Bottom <= 0;
}
