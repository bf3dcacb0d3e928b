/*
 * Tests that values copied from outside into a FilePreferenceStore stay within limits measured on
 * their written, escaped form. One limit applies to a single copy, one to all copies together, and
 * one to the whole file. The tests store texts that grow when escaped, save, and open a second
 * store on the same path to prove that the reader accepts the result. Warnings are captured and
 * counted, since a refusal must be visible in the log but must not throw.
 */
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Tests.Storage;

namespace PipeSlide.Engine.Tests.Hostile;

/// <summary>Outside values copied into the preferences can never make a file that the preferences' own reader refuses.</summary>
public sealed class PreferenceCopyBoundsTests : IDisposable
{
    /// <summary>
    /// 1,048,576, counted in characters when used as a text length; the bytes written may be
    /// several times that.
    /// </summary>
    private const int Million = 1024 * 1024;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Length alone does not decide. The plain text needs 1,048,576 bytes, the control characters
    /// six times as many (6,291,456) and the quotes twice as many. The last two rows have half the
    /// characters but still pass 1.5 million bytes.
    /// </summary>
    public static TheoryData<string, string, bool> Copies => new()
    {
        { "plain text of the longest length a remote value may have", new string('a', Million), true },
        { "the same length in characters that escape to six bytes", new string('\u0001', Million), false },
        { "the same length in quotes that escape to two bytes", new string('"', Million), false },
        { "an unpaired surrogate, which the writer spells as an escape", new string('\ud800', Million / 2), false },
        { "three-byte characters", new string('\u4e2d', Million / 2), false },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void ACopyIsKeptOnlyWhenItsEntryAfterEscapingFitsAndARefusalDropsTheOlderCopy(string what, string text, bool kept)
    {
        _ = what;
        var path = _folder.File("preferences.json");
        var store = new FilePreferenceStore(path);
        // An older copy is put in first, so that a refusal can be seen to remove it; keeping it
        // would leave a stale value under the key.
        Assert.True(store.TrySetCopy("k_cached", new PreferenceValue(PreferenceKind.String, String: "old")));
        using var log = Log.Capture();

        Assert.Equal(kept, store.TrySetCopy("k_cached", new PreferenceValue(PreferenceKind.String, String: text)));
        store.Save();

        Assert.Equal(kept, store.HasKey("k_cached"));
        Assert.Equal(kept ? 0 : 1, log.Warnings.Count());
        // The 64 bytes leave room for what surrounds the single entry in the file.
        Assert.True(new FileInfo(path).Length <= MemoryPreferenceStore.MaxCopyBytes + 64);
        Assert.Equal(kept, new FilePreferenceStore(path).HasKey("k_cached"));
    }

    [Fact]
    public void ManyCopiesFillOnlyTheirShareAndProgressIsStillSavedAndReadBack()
    {
        var path = _folder.File("preferences.json");
        var store = new FilePreferenceStore(path);
        var big = new PreferenceValue(PreferenceKind.String, String: new string('\u0001', 150_000)); // about 900 KB each
        using var log = Log.Capture();

        // Count runs the lambda for each of the 40 keys, so this line both stores the copies and
        // counts the accepted ones.
        var kept = Enumerable.Range(0, 40).Count(i => store.TrySetCopy($"remote{i}_cached", big));
        store.SetInt("level_stars_12", 3);
        store.SetString("name", new string('x', 1000));
        store.Save();

        // At least one copy must fit and at least one must be refused, or the shared budget would
        // not have been tested.
        Assert.InRange(kept, 1, 39);
        // The 2000 bytes cover the two ordinary values set above, which do not draw on the copies'
        // budget; the longer has 1000 characters.
        Assert.True(store.StoredBytes <= MemoryPreferenceStore.CopyBudgetBytes + 2000);
        Assert.Equal(40 - kept, log.Warnings.Count());
        var reread = new FilePreferenceStore(path);
        Assert.False(reread.IsMemoryOnly);
        Assert.Equal(3, reread.GetInt("level_stars_12"));
        Assert.Equal(kept, Enumerable.Range(0, 40).Count(i => reread.HasKey($"remote{i}_cached")));
    }

    [Fact]
    public void TheEntrySizesBoundTheFileTheStoreWrites()
    {
        var store = new MemoryPreferenceStore();
        // The values are picked for lengths that are hard to predict: a sign, NaN, a fraction,
        // escapes, a lone surrogate and an empty key. Deleting "a" checks that its size is
        // subtracted again.
        store.SetInt("a", -5);
        store.SetFloat("b", float.NaN);
        store.SetFloat("c", 0.1f);
        store.SetString("d", "\u0001\"\\é\ud800<>\u2028");
        store.SetString("", "");
        store.DeleteKey("a");
        store.SetString("e", "x");

        var written = PreferenceFile.Write(store.Snapshot()).Length;
        // The running total may not fall below the real length, as the limits rely on it, and may
        // exceed it by at most 4 bytes per entry.
        Assert.InRange(store.StoredBytes, written, written + 4 * store.Snapshot().Count);
    }

    [Fact]
    public void ASaveTheReaderWouldRefuseIsNotWrittenAndTheLastSaveThatFitsStays()
    {
        var path = _folder.File("preferences.json");
        var store = new FilePreferenceStore(path);
        store.SetInt("coins", 5);
        store.Save();
        using var log = Log.Capture();

        // Not copies: values the game itself stored, each within reason, together too large.
        for (var i = 0; i < 3; i++) store.SetString("blob" + i, new string('\u0001', Million));
        // Three texts of 1,048,576 characters at six bytes each come to about 18.9 million bytes,
        // more than the reader takes. The save is repeated to show that the same failure is logged
        // once.
        store.Save();
        store.Save();

        Assert.Single(log.Warnings);
        var reread = new FilePreferenceStore(path);
        Assert.False(reread.IsMemoryOnly);
        // The value comes from the first save, which the refused ones did not touch.
        Assert.Equal(5, reread.GetInt("coins"));
        Assert.False(reread.HasKey("blob0"));
    }
}
