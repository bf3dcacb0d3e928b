/*
 * Fixes how a remote text reads as a truth value, a number or bytes. Truth values come from a
 * fixed set of forms in any letter case, and other texts are an error. Numbers that do not parse
 * give 0 instead, whatever the current culture is.
 */
using PipeSlide.Vendors.RemoteConfig;

namespace Vendors.Tests;

public sealed class ConfigValueTests
{
    /// <summary>
    /// An empty text counts as false here, not as an error.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("TRUE", true)]
    [InlineData("t", true)]
    [InlineData("Yes", true)]
    [InlineData("y", true)]
    [InlineData("on", true)]
    [InlineData("0", false)]
    [InlineData("False", false)]
    [InlineData("f", false)]
    [InlineData("NO", false)]
    [InlineData("n", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    public void Truth_forms_read_in_any_letter_case(string text, bool expected) =>
        Assert.Equal(expected, new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);

    /// <summary>
    /// Spaces are not trimmed for truth values, so " true" is refused, while " -42 " below reads as
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("maybe")]
    [InlineData(" true")]
    public void Other_texts_are_refused_as_truth_values(string text)
    {
        var value = new ConfigValue(text, ValueSource.RemoteValue);
        Assert.Throws<FormatException>(() => value.BooleanValue);
        Assert.False(value.TryGetBoolean(out _));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Numbers_read_the_same_in_every_culture(string culture)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(1.5, new ConfigValue("1.5", ValueSource.RemoteValue).DoubleValue);
        // With group separators allowed this would read as 15, and by German rules as 1.5; 0 shows
        // that neither applies.
        Assert.Equal(0d, new ConfigValue("1,5", ValueSource.RemoteValue).DoubleValue); // no thousands separators
        Assert.Equal(-42L, new ConfigValue(" -42 ", ValueSource.RemoteValue).LongValue);
        // In German the point groups thousands, so a reader that followed the culture could give
        // 1000.
        Assert.Equal(0L, new ConfigValue("1.000", ValueSource.RemoteValue).LongValue);
        Assert.Equal("ü"u8.ToArray(), new ConfigValue("ü", ValueSource.RemoteValue).ByteArrayValue);
    }
}
