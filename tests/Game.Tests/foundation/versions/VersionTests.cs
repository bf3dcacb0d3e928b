/*
 * Covers parsing, comparing and printing of four-part version records with an optional beta mark.
 * Parsing does not throw on the odd texts tried here: it falls back to a usable record and writes
 * a log line. The static Compare answers from the view of the second version, so its sign is the
 * reverse of the usual comparison, and the tests pin both directions.
 */
using PipeSlide.Engine.Logging;
using Tessan;
using SdkVersion = Tessan.Version;

namespace Game.Tests.Foundation.Versions;

[Collection(KitGlobals.Collection)]
public sealed class VersionTests
{
    /// <summary>
    /// Parts compare as numbers, so 1.2 is older than 1.10 although it sorts later as text. The
    /// beta mark ignores case, and a lone "7" equals 1.0.7.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.0.0", "1.10.0.0", 1)]
    [InlineData("1.10.0.0", "1.2.0.0", -1)]
    [InlineData("2.0.0.0", "1.9.9.9", -1)]
    [InlineData("1.0.0.1", "1.0.0.2", 1)]
    [InlineData("1.2.3.4", "1.2.3.4", 0)]
    [InlineData("1.2.3.4", "1.2.3.4-beta", 1)]
    [InlineData("1.2.3.4-beta", "1.2.3.4", -1)]
    [InlineData("1.2.3.4-BETA", "1.2.3.4-beta", 0)]
    [InlineData("7", "1.0.7.0", 0)]
    public void Compare_answers_one_when_the_first_is_older(string first, string second, int expected)
    {
        Assert.Equal(expected, SdkVersion.Compare(first, second));
        // CompareTo has the usual direction, 1 when the receiver is newer, so the operands are
        // swapped to reach the same answer.
        Assert.Equal(expected, SdkVersion.FromString(second).CompareTo(SdkVersion.FromString(first)));
    }

    [Fact]
    public void Texts_become_records_with_log_lines_for_odd_input()
    {
        using var log = Log.Capture();

        Assert.Equal("1.0.7.0", SdkVersion.FromString("7").ToString());
        Assert.Equal("1.0.0.0", SdkVersion.FromString("seven").ToString());
        Assert.Equal("0.0.1.0", SdkVersion.FromString("  ").ToString());
        Assert.Equal("1.2.3.4-beta", SdkVersion.FromString("1.2.3.4.5-beta").ToString());
        // Two parts are accepted as they are: this text adds no line to the four messages expected
        // below.
        Assert.Equal("3.1.0.0", new SdkVersion("3.1").ToString());

        Assert.Equal(
            new[]
            {
                "Version string is from a single number: 7",
                "Version string is from a single number: seven",
                "Version string is invalid - It's empty!",
                "Version is not standard: 1.2.3.4.5-beta",
            },
            log.Messages);
    }

    [Fact]
    public void Text_forms()
    {
        Assert.Equal("1.2.3.4-beta", new SdkVersion(1, 2, 3, 4, isBeta: true).ToString());
        Assert.Equal("1000", new SdkVersion().ToStringComparable());
        Assert.Equal("1234000b", new SdkVersion(12, 3, 40, 0, isBeta: true).ToStringComparable());
        // CompareTo also takes text; 2 is newer than 1.5, so the answer is 1.
        Assert.Equal(1, new SdkVersion(2).CompareTo("1.5"));
    }
}
