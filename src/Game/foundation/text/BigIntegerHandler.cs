using System.Globalization;
using System.Numerics;
using System.Text;

namespace OxKit;

/// <summary>
/// Short text of big integers in groups of thousands: "1.234 M", "1 cc". Suffixes run "", k, M, B, T,
/// then doubled letters aa..zz, then Aa..Zz, then three letters; the first thousand are prepared once.
/// </summary>
public sealed class BigIntegerHandler : SingletonSimple<BigIntegerHandler>
{
    public const int VAR_1000 = 1000;
    public const string FORMAT = "000";
    public const char CHAR_ZERO = '0';

    private const string delim = ".";
    private const string space = " ";
    private const string alphabet = "abcdefghijklmnopqrstuvwxyz";

    // Initialised before the base constructor runs the creation hook that fills it.
    private readonly List<string> _postfixes = new();

    public string GetPostfix(int cnt)
    {
        if (cnt >= 0 && cnt < _postfixes.Count) return _postfixes[cnt];
        switch (cnt)
        {
            case 0: return string.Empty;
            case 1: return "k";
            case 2: return "M";
            case 3: return "B";
            case 4: return "T";
        }

        var n = cnt - 5;
        var q = n / 26;
        var r = n % 26;
        if (q == 0) return new string(alphabet[r], 2);
        if (q <= 26) return char.ToUpperInvariant(alphabet[q - 1]).ToString() + alphabet[r];
        var p = (q - 1) / 26;
        return new string(new[] { alphabet[p - 1], alphabet[(q - 1) - 26 * p], alphabet[r] });
    }

    public string BigIntToStringShorten(BigInteger bi)
    {
        if (bi < VAR_1000) return bi.ToString(CultureInfo.InvariantCulture);

        var count = 0;
        var digits = 0;
        for (var a = 6; a >= 1; a--)
        {
            var group = BigInteger.Pow(VAR_1000, a);
            while (bi >= group)
            {
                count += a;
                digits = (int)(bi / BigInteger.Pow(VAR_1000, a - 1) % VAR_1000);
                bi /= group;
            }
        }

        var trimmed = digits.ToString(FORMAT, CultureInfo.InvariantCulture).TrimEnd(CHAR_ZERO);
        return Compose(bi.ToString(CultureInfo.InvariantCulture), trimmed, count);
    }

    /// <summary>The same from the decimal text: three untrimmed digits after the point ("1.000 k"); a minus sign counts as a character.</summary>
    public string BigIntToStringShortenText(BigInteger bi)
    {
        var s = bi.ToString(CultureInfo.InvariantCulture);
        if (s.Length < 4) return s;
        var groups = (s.Length - 1) / 3;
        var leading = s.Length - 3 * groups;
        return Compose(s[..leading], s.Substring(leading, 3), groups);
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < VAR_1000; i++) _postfixes.Add(GetPostfix(i));
    }

    private string Compose(string lead, string digits, int count)
    {
        var text = new StringBuilder(lead);
        if (lead.Length > 0 && digits.Length > 0) text.Append(delim);
        return text.Append(digits).Append(space).Append(GetPostfix(count)).ToString();
    }
}
