namespace OxKit;

/// <summary>The random source of the kit's utilities; tests seed it and reset it afterwards.</summary>
public static class KitRandom
{
    private static readonly AmbientSlot<Random> SourceSlot = new(Random.Shared);

    public static Random Source
    {
        get => SourceSlot.Value;
        set => SourceSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Reset() => SourceSlot.Value = Random.Shared;

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int Next(int min, int max) => SourceSlot.Value.Next(min, max);

    public static float NextFloat() => SourceSlot.Value.NextSingle();
}
