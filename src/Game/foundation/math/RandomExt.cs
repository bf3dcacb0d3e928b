using PipeSlide.Engine.Rendering;

namespace OxKit;

public static class RandomExt
{
    public static bool Random() => KitRandom.Next(0, 2) == 1;

    public static bool RandomBool() => KitRandom.Next(0, 2) == 1;

    /// <summary>Red, green and blue each uniform over their range, fully opaque.</summary>
    public static Color RandomColor() => new(Channel(), Channel(), Channel());

    private static byte Channel() => (byte)KitRandom.Next(0, 256);
}
