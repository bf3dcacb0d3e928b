using System.Numerics;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Sprites;

/// <summary>A named region of an image drawn by code, with how many pixels make one world unit.</summary>
public sealed class Sprite
{
    public Sprite(string name, Image image, RectF? region = null, float pixelsPerUnit = 100f, SpriteBorder border = default)
    {
        Name = name;
        Image = image;
        Region = region ?? new RectF(0, 0, image.Width, image.Height);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>The corners that keep their size when the sprite is drawn sliced, in image pixels.</summary>
    public SpriteBorder Border { get; }

    /// <summary>The same picture with corners that keep their size when it is stretched.</summary>
    public Sprite WithBorder(SpriteBorder border) => new(Name, Image, Region, PixelsPerUnit, border);

    public string Name { get; }

    public Image Image { get; }

    /// <summary>The part of the image this sprite shows, in image pixels from the top-left.</summary>
    public RectF Region { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Size => new(Region.Width, Region.Height);

    public float Aspect => Region.Height == 0 ? 1f : Region.Width / Region.Height;

    public override string ToString() => Name;
}
