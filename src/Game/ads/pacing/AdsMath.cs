namespace OxKit.AdNetworks;

/// <summary>Rounding as the counters need it: to the nearest integer, halves to the even one.</summary>
internal static class AdsMath
{
    /// <summary>A value that no int can hold (or not a number) gives the smallest int, never a wrapped or clamped one.</summary>
    public static int RoundHalfEven(double value)
    {
        var rounded = Math.Round(value, MidpointRounding.ToEven);
        if (double.IsNaN(rounded) || rounded < int.MinValue || rounded > int.MaxValue) return int.MinValue;
        return (int)rounded;
    }
}
