/*
 * Checks two separate ways of shortening numbers. Doubles, ints and decimals are rounded to three
 * significant digits and get a suffix directly behind them, with a point as separator whatever the
 * culture. Big integers are cut into groups of thousands, and BigIntegerHandler supplies the
 * suffix for the number of groups.
 */
using System.Numerics;
using OxKit;

namespace Game.Tests.Foundation.Text;

public sealed class NumberShorteningTests
{
    /// <summary>
    /// Zero gives an empty text and not "0". Negative values are not shortened, so -123456 keeps
    /// all its digits, and infinities and NaN come out as words.
    /// </summary>
    [Theory]
    [InlineData(0d, "")]
    [InlineData(999d, "999")]
    [InlineData(999.4d, "999")]
    [InlineData(1000d, "1K")]
    [InlineData(1500d, "1.5K")]
    [InlineData(12345d, "12.3K")]
    [InlineData(123456d, "123K")]
    [InlineData(1e6, "1M")]
    [InlineData(2.5e18, "2.5E")]
    [InlineData(1e54, "1MYY")]
    [InlineData(1e57, "1x10^19")]
    [InlineData(5e300, "5Googol")]
    [InlineData(-5d, "-5")]
    [InlineData(-123456d, "-123456")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    [InlineData(double.NaN, "NaN")]
    public void Doubles_shorten_to_three_significant_digits_and_a_suffix(double value, string expected)
    {
        foreach (var culture in new[] { "de-DE", "en-US" })
        {
            using var _ = new CultureScope(culture);
            Assert.Equal(expected, value.ToStringShorten());
        }
    }

    [Fact]
    public void Ints_and_decimals_shorten_like_doubles()
    {
        using var _ = new CultureScope("de-DE");
        // 2147483647 is 2.147 times 10^9 and rounds to 2.15; the German culture does not turn the
        // point into a comma.
        Assert.Equal("2.15G", int.MaxValue.ToStringShorten());
        Assert.Equal("1.23K", 1234.5m.ToStringShorten());
    }

    /// <summary>
    /// From group 5 come 26 doubled letters, aa to zz, up to 30; then 26 x 26 pairs with a capital
    /// first, 31 to 706; then three small letters from 707. Group 1200 is offset 493, which is 18 x
    /// 26 + 25, hence "asz".
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "k")]
    [InlineData(4, "T")]
    [InlineData(5, "aa")]
    [InlineData(30, "zz")]
    [InlineData(31, "Aa")]
    [InlineData(706, "Zz")]
    [InlineData(707, "aaa")]
    [InlineData(1200, "asz")]
    public void Big_number_suffixes(int groups, string expected)
    {
        Assert.Equal(expected, BigIntegerHandler.Instance.GetPostfix(groups));
    }

    /// <summary>
    /// Digits are cut and not rounded: 1234567 gives 1.234 M. The first form drops trailing zeros
    /// and leaves negatives whole, while the text form keeps three decimals and shortens negatives
    /// too. 10^21 has seven groups, hence "cc".
    /// </summary>
    [Theory]
    [InlineData("999", "999", "999")]
    [InlineData("-5000", "-5000", "-5.000 k")]
    [InlineData("1000", "1 k", "1.000 k")]
    [InlineData("1050", "1.05 k", "1.050 k")]
    [InlineData("1234567", "1.234 M", "1.234 M")]
    [InlineData("1000000000000000000000", "1 cc", "1.000 cc")]
    public void Big_integers_shorten_by_thousands_groups(string number, string shortened, string fromText)
    {
        var value = BigInteger.Parse(number, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(shortened, value.ToStringShorten());
        Assert.Equal(fromText, value.ToStringShortenText());
    }
}
