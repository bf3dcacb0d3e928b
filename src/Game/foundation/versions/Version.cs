using System.Globalization;
using PipeSlide.Engine.Logging;

namespace Tessan;

/// <summary>A four-number version with a beta mark. <see cref="Compare(Version, Version)"/> answers 1 when the first is the older.</summary>
[Serializable]
public sealed class Version
{
    public int major;
    public int minor;
    public int patch;
    public int build;
    public bool isBeta;

    public Version(int major = 1, int minor = 0, int patch = 0, int build = 0, bool isBeta = false)
    {
        this.major = major;
        this.minor = minor;
        this.patch = patch;
        this.build = build;
        this.isBeta = isBeta;
    }

    /// <summary>
    /// Reads "a.b.c.d" with an optional "-beta". The numbers fill major, minor, patch and build in order,
    /// starting from 1.0.0.0; a piece that is not a whole number keeps the start value, and it and every
    /// piece beyond the fourth are reported as not standard.
    /// </summary>
    public Version(string ver)
        : this()
    {
        ArgumentNullException.ThrowIfNull(ver);
        var dash = ver.Split('-');
        isBeta = dash.Length > 1 && dash[1].ToLowerInvariant() == "beta";

        var pieces = dash[0].Split('.');
        for (var i = 0; i < pieces.Length; i++)
        {
            if (i >= 4 || !int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                Log.Info("Version is not standard: " + ver);
                continue;
            }

            switch (i)
            {
                case 0: major = number; break;
                case 1: minor = number; break;
                case 2: patch = number; break;
                default: build = number; break;
            }
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}{4}", major, minor, patch, build, isBeta ? "-beta" : string.Empty);

    /// <summary>
    /// The numbers run together (a 0 writes nothing) and "00b" or "000". Kept as it is for whatever sorts by
    /// it, though distinct versions can share a text (1.1.0.0 and 11.0.0.0 both give "11000").
    /// </summary>
    public string ToStringComparable() =>
        Comparable(major) + Comparable(minor) + Comparable(patch) + Comparable(build) + (isBeta ? "00b" : "000");

    /// <summary>1 when <paramref name="first"/> is older, -1 when newer, 0 when equal; a beta counts as later than the same version without.</summary>
    public static int Compare(Version first, Version second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        var byNumber = CompareNumber(first.major, second.major);
        if (byNumber == 0) byNumber = CompareNumber(first.minor, second.minor);
        if (byNumber == 0) byNumber = CompareNumber(first.patch, second.patch);
        if (byNumber == 0) byNumber = CompareNumber(first.build, second.build);
        if (byNumber != 0) return byNumber;
        if (first.isBeta == second.isBeta) return 0;
        return second.isBeta ? 1 : -1;
    }

    public static int Compare(string first, string second) => Compare(FromString(first), FromString(second));

    /// <summary>
    /// A version from text: empty or blank gives 0.0.1.0; text with "." goes to the text constructor; a
    /// single number N gives 1.0.N.0 (anything unreadable counts as 0).
    /// </summary>
    public static Version FromString(string? v)
    {
        if (string.IsNullOrWhiteSpace(v))
        {
            Log.Info("Version string is invalid - It's empty!");
            return new Version(0, 0, 1, 0);
        }

        if (v.Contains('.', StringComparison.Ordinal)) return new Version(v);

        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) number = 0;
        Log.Info("Version string is from a single number: " + v);
        return new Version(1, 0, number, 0);
    }

    private static int CompareNumber(int first, int second) => first < second ? 1 : first > second ? -1 : 0;

    private static string Comparable(int number) => number.ToString("###", CultureInfo.InvariantCulture);
}
