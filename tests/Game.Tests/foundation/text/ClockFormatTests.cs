/*
 * Checks the full and the compact clock text made from whole seconds, which must come out the same
 * under German and American cultures.
 */
using SdkTime = Tessan.TimeUtils;

namespace Game.Tests.Foundation.Text;

public sealed class ClockFormatTests
{
    /// <summary>
    /// Hours are not wrapped at a day: 90000 seconds give 25:00:00. The compact form drops the
    /// hours below 3600, and a negative value keeps its sign on the seconds.
    /// </summary>
    [Theory]
    [InlineData(3661, "01:01:01", "01:01:01")]
    [InlineData(90000, "25:00:00", "25:00:00")]
    [InlineData(59, "00:00:59", "00:59")]
    [InlineData(3600, "01:00:00", "01:00:00")]
    [InlineData(-5, "00:00:-05", "00:-05")]
    [InlineData(0, "00:00:00", "00:00")]
    [InlineData(360000, "100:00:00", "100:00:00")]
    public void Clock_texts(int seconds, string full, string compact)
    {
        foreach (var culture in new[] { "de-DE", "en-US" })
        {
            using var _ = new CultureScope(culture);
            Assert.Equal(full, SdkTime.FormatHHMMSS(seconds));
            Assert.Equal(compact, SdkTime.FormatCompact(seconds));
        }
    }
}
