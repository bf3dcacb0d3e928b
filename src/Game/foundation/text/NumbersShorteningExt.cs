using System.Globalization;

namespace OxKit;

/// <summary>
/// Short display of large numbers: the value reduced by powers of 1000 with a suffix ("1.5K", "12.3M").
/// Written in the invariant culture, so the text is the same on every machine.
/// </summary>
public static class NumbersShorteningExt
{
    private static readonly string[] Suffixes =
    {
        "", "K", "M", "G", "T", "P", "E", "Z", "Y", "KY", "MY", "GY", "TY", "PY", "EY", "ZY", "YY", "KYY", "MYY",
    };

    public static string ToStringShorten(this decimal value) => _Shorten((double)value);

    public static string ToStringShorten(this double value) => _Shorten(value);

    public static string ToStringShorten(this int value) => _Shorten(value);

    private static string _Shorten(double value)
    {
        // Dividing infinity by 1000 never gets below 1000; it is written like any number that is not reduced.
        if (value < 1000 || double.IsNaN(value) || double.IsPositiveInfinity(value))
            return value.ToString("#", CultureInfo.InvariantCulture);

        var divisions = 0;
        while (value >= 1000)
        {
            value /= 1000;
            divisions++;
        }

        var format = value < 10 ? "#.##" : value < 100 ? "#.#" : "#.";
        return value.ToString(format, CultureInfo.InvariantCulture) + Suffix(divisions);
    }

    private static string Suffix(int divisions) => divisions switch
    {
        < 19 => Suffixes[divisions],
        100 => "Googol",
        _ => "x10^" + divisions.ToString(CultureInfo.InvariantCulture),
    };
}
