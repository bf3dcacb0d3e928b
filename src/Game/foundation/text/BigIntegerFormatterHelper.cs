/*
 * Forwards to the shared BigIntegerHandler: 1000 becomes "1 k" by division, or "1.000 k" from its
 * decimal text.
 */
using System.Numerics;

namespace OxKit;

public static class BigIntegerFormatterHelper
{
    public static string ToStringShorten(this BigInteger bi) => BigIntegerHandler.Instance.BigIntToStringShorten(bi);

    public static string ToStringShortenText(this BigInteger bi) => BigIntegerHandler.Instance.BigIntToStringShortenText(bi);
}
