namespace PipeSlide.LevelForge;

/// <summary>
/// SplitMix64: a tiny generator whose sequence is ours to keep, so a seed gives the same levels on every
/// runtime (the runtime's own generator may change between releases).
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A seed for one item of a family, mixed from a master seed and the item's coordinates.</summary>
    public static ulong Derive(ulong master, params ReadOnlySpan<int> parts)
    {
        var rng = new Rng(master);
        var value = rng.NextULong();
        foreach (var part in parts)
        {
            rng._state = value ^ (ulong)(uint)part * 0xD6E8FEB86659FD93UL;
            value = rng.NextULong();
        }

        return value;
    }

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in [0, <paramref name="max"/>), without modulo bias.</summary>
    public int Next(int max)
    {
        if (max <= 0) throw new ArgumentOutOfRangeException(nameof(max));
        var bound = (ulong)max;
        var limit = ulong.MaxValue - ulong.MaxValue % bound;
        ulong value;
        do value = NextULong();
        while (value >= limit);
        return (int)(value % bound);
    }

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public int Between(int min, int max) => min + Next(max - min + 1);

    public bool Chance(double probability) => (NextULong() >> 11) * (1.0 / (1UL << 53)) < probability;

    public void Shuffle<T>(Span<T> items)
    {
        for (var i = items.Length - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
