/*
 * Checks that CStoredPrefs gives back what was written, and in what form the values lie in the
 * underlying preference store. Its salt and its masking switches are static settings, so the
 * constructor sets the game's salt before each test and one test changes the switches as it goes.
 * Reading _world.Preferences directly bypasses CStoredPrefs and shows the raw stored value.
 */
using System.Globalization;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class CStoredPrefsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public CStoredPrefsTests() => CStoredPrefs.setSalt(CStoredPrefs.GameSalt);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TextsLongsAndFloatsRoundTripEnciphered()
    {
        foreach (var text in new[] { "", "plain", "Grüße 🎲 ключ" })
        {
            CStoredPrefs.SetString("name", text);
            Assert.Equal(text, CStoredPrefs.GetString("name", "default"));
        }

        CStoredPrefs.SetLong("big", long.MinValue);
        CStoredPrefs.SetFloat("ratio", 0.1f);

        Assert.Equal(long.MinValue, CStoredPrefs.GetLong("big"));
        Assert.Equal(0.1f, CStoredPrefs.GetFloat("ratio"));
        // The raw text must not reveal the number, which a round trip alone would not prove.
        Assert.DoesNotContain("0.1", _world.Preferences.GetString("ratio"));
    }

    [Fact]
    public void BoolReadsTrueOnlyForOneAndTheDefaultWhenAbsent()
    {
        Assert.True(CStoredPrefs.GetBool("music_enabled", true));
        Assert.False(CStoredPrefs.GetBool("buy_item", false));

        CStoredPrefs.SetInt("music_enabled", 2);
        // A stored 2 reads as false even though the default passed is true: the default stands in
        // for a missing key, not for an odd value.
        Assert.False(CStoredPrefs.GetBool("music_enabled", true));
        CStoredPrefs.SetBool("music_enabled", true);
        Assert.True(CStoredPrefs.GetBool("music_enabled", false));
    }

    [Fact]
    public void DoublesArePlainExactAndCultureFree()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "de-DE", "en-US" })
            {
                // German writes a comma as the decimal separator, so a culture-dependent
                // conversion would store a different text here than under en-US.
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                CStoredPrefs.SetDouble("show_ads_time", 1766850000.1234567);
                // All 17 significant digits must survive, or the double read back would differ
                // from the one written.
                Assert.Equal("1766850000.1234567", _world.Preferences.GetString("show_ads_time"));
                Assert.Equal(1766850000.1234567, CStoredPrefs.GetDouble("show_ads_time"));
            }
        }
        finally
        {
            // The culture belongs to the thread, so it is restored even when an assertion fails,
            // or later code could inherit German formatting.
            CultureInfo.CurrentCulture = before;
        }

        _world.Preferences.SetString("empty_time", "");
        // A key that exists with empty text reads as 0; the default of 5 is returned for the
        // absent key below.
        Assert.Equal(0d, CStoredPrefs.GetDouble("empty_time", 5d));
        Assert.Equal(5d, CStoredPrefs.GetDouble("absent_time", 5d));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-17)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void XorMaskingAndPlainStorageReadBackWhatTheyWrote(int value)
    {
        CStoredPrefs.useXor(true);
        CStoredPrefs.SetInt("masked", value);
        CStoredPrefs.SetString("masked_text", "abc");
        Assert.Equal(value, CStoredPrefs.GetInt("masked"));
        Assert.Equal("abc", CStoredPrefs.GetString("masked_text"));

        CStoredPrefs.useXor(false);
        // With both transformations off the integer is stored as it is, so the raw store and
        // CStoredPrefs return the same number.
        CStoredPrefs.useRijndael(false);
        CStoredPrefs.SetInt("plain", value);
        Assert.Equal(value, _world.Preferences.GetInt("plain"));
        Assert.Equal(value, CStoredPrefs.GetInt("plain"));
    }
}
