namespace OxKit;

/// <summary>The random source of the kit's utilities; tests seed it and reset it afterwards.</summary>
public static class KitRandom
{
    private static Random _source = Random.Shared;

    public static Random Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Reset() => _source = Random.Shared;

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static int Next(int min, int max) => _source.Next(min, max);

    public static float NextFloat() => _source.NextSingle();
}
