/*
 * Tests the preference store against real files in a temporary folder that belongs to one test.
 * The usual pattern is to set values, save, and open a second store on the same path, which stands
 * for the next run of the program. Other tests damage the file, block its folder, or save from
 * several threads, then check the file, the folder's contents and the captured warnings. Manual
 * clocks fix the time stamp in the names of files moved aside.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private static readonly int[] Ints = [0, -1, 42, int.MinValue, int.MaxValue];

    /// <summary>
    /// Values that a careless format would lose: negative zero, fractions that need every digit,
    /// 16777216 (2^24, where floats stop holding every whole number), subnormals, and NaN and the
    /// infinities, which JSON numbers cannot express.
    /// </summary>
    private static readonly float[] Floats =
    [
        0f, -0f, 0.1f, 1f / 3f, -2.5e-7f, 16777216f, float.Epsilon, 1e-40f, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// Covers empty text, characters outside the basic plane, JSON escapes, line separators, markup
    /// and an embedded zero character, each of which an encoder or parser may treat specially.
    /// </summary>
    private static readonly string[] Texts =
    [
        "", " ", "plain", "Zoë Ångström", "日本語のテキスト", "🧩🎱", "quote \" backslash \\ slash /", "line\nbreak\ttab\r",
        "\u2028\u2029", "<script>&amp;</script>", "\0nul",
    ];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesKeepTheirKindAndExactValueAcrossRuns()
    {
        var path = _folder.File("preferences.json");
        var first = new FilePreferenceStore(path);
        for (var n = 0; n < Ints.Length; n++) first.SetInt($"int.{n}", Ints[n]);
        for (var n = 0; n < Floats.Length; n++) first.SetFloat($"float.{n}", Floats[n]);
        for (var n = 0; n < Texts.Length; n++) first.SetString($"text.{n}", Texts[n]);
        first.SetString("ключ 🔑", "value under a non-ASCII key");
        first.SetInt("deleted", 7);
        first.DeleteKey("deleted");
        first.Save();

        var second = new FilePreferenceStore(path);

        for (var n = 0; n < Ints.Length; n++)
        {
            // The fallback is not one of the stored values, so a lost key cannot pass for a
            // correct read.
            Assert.Equal(Ints[n], second.GetInt($"int.{n}", 12345));
            Assert.Equal(-1f, second.GetFloat($"int.{n}", -1f)); // an int is not read back as a float
        }

        for (var n = 0; n < Floats.Length; n++)
        {
            var back = second.GetFloat($"float.{n}", 12345f);
            // NaN is checked by kind, without requiring the same bit pattern. The rest are
            // compared by bits, because 0f == -0f is true and would hide a lost sign.
            if (float.IsNaN(Floats[n])) Assert.True(float.IsNaN(back));
            else Assert.Equal(BitConverter.SingleToInt32Bits(Floats[n]), BitConverter.SingleToInt32Bits(back));
            Assert.Equal(-1, second.GetInt($"float.{n}", -1));
        }

        for (var n = 0; n < Texts.Length; n++) Assert.Equal(Texts[n], second.GetString($"text.{n}", "missing"));
        Assert.Equal("value under a non-ASCII key", second.GetString("ключ 🔑"));
        Assert.False(second.HasKey("deleted"));
        // 5 ints, 13 floats, 11 texts and the non-ASCII key make 30. A deleted key that came back
        // would make it 31.
        Assert.Equal(Ints.Length + Floats.Length + Texts.Length + 1, second.Snapshot().Count);
    }

    /// <summary>
    /// A missing file is a normal first run, so it must not be warned about. Save writes "{}" even
    /// for an empty store, and creates both missing folder levels on the way.
    /// </summary>
    [Fact]
    public void MissingFileStartsEmptyAndTheFirstSaveMakesItsFolder()
    {
        var path = _folder.File("data", "pipeslide", "preferences.json");
        using var log = Log.Capture();

        var store = new FilePreferenceStore(path);
        Assert.Empty(store.Snapshot());
        store.DeleteAll();
        store.Save();

        Assert.DoesNotContain(log.Warnings, w => w.Contains(_folder.Path, StringComparison.Ordinal));
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void EverySaveLeavesOneValidFileAndNoTemporaryFiles()
    {
        var path = _folder.File("preferences.json");
        var store = new FilePreferenceStore(path);
        for (var n = 0; n < 20; n++)
        {
            store.SetInt("saves", n);
            store.SetString($"text.{n}", new string('x', n * 100));
            store.Save();

            // Looked at after each save, so a temporary file left behind shows up in the round
            // that made it.
            Assert.Equal(["preferences.json"], _folder.Names());
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            // Round n has written text.0 to text.n, which is n + 1 keys, plus "saves": n + 2.
            Assert.Equal(n + 2, document.RootElement.EnumerateObject().Count());
        }
    }

    /// <summary>
    /// Each row is a label and the raw file content. The last row is valid JSON but has an array at
    /// its root, so parsing alone is not enough to accept a file. Several rows contain a marker
    /// word that the test then looks for in the warning.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "not JSON", "hunter2 is the password"u8.ToArray() },
        { "empty", [] },
        { "cut off mid-write", """{"token":{"k":"string","s":"hunter2"},"coins":{"k":"int","i":1"""u8.ToArray() },
        { "not UTF-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D] },
        { "an array", "[\"hunter2\"]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string what, byte[] content)
    {
        // The label is there to tell the rows apart in test results; the discard marks it as used.
        _ = what;
        var path = _folder.File("preferences.json");
        File.WriteAllBytes(path, content);
        using var log = Log.Capture();

        var store = new FilePreferenceStore(path, new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc)));

        var aside = _folder.File("preferences.json.corrupt-20260304T050607Z");
        // The damaged file is moved with its bytes unchanged, so its content can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        Assert.Empty(store.Snapshot());
        var warning = Assert.Single(log.Warnings, w => w.Contains(path, StringComparison.Ordinal));
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        // The warning names both paths but must not quote the content, which may hold private
        // values.
        Assert.DoesNotContain("hunter2", warning, StringComparison.Ordinal);

        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, new FilePreferenceStore(path).GetInt("coins"));
        // Saving new values must leave the file moved aside as it was.
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Both stores share a clock that is not advanced, so they arrive at the same stamp. The second
    /// finds that name taken and adds "-2", which keeps the first file.
    /// </summary>
    [Fact]
    public void CorruptFilesFoundInTheSameSecondDoNotReplaceEachOther()
    {
        var path = _folder.File("preferences.json");
        var clock = new ManualClock();
        using var log = Log.Capture();

        File.WriteAllText(path, "first");
        _ = new FilePreferenceStore(path, clock);
        File.WriteAllText(path, "second");
        _ = new FilePreferenceStore(path, clock);

        Assert.Equal("first", File.ReadAllText(_folder.File("preferences.json.corrupt-20260101T120000Z")));
        Assert.Equal("second", File.ReadAllText(_folder.File("preferences.json.corrupt-20260101T120000Z-2")));
    }

    [Fact]
    public void FailedSaveIsLoggedNotThrownAndTheNextSaveWritesTheValues()
    {
        var blocker = _folder.File("data");
        // A file where the folder belongs makes the save fail without relying on permissions,
        // which would not stop a privileged user.
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = _folder.File("data", "preferences.json");
        using var log = Log.Capture();
        var store = new FilePreferenceStore(path);
        store.SetString("name", "Ana");

        store.Save();

        // One warning covers both opening the store and the failed save, and the value stays in
        // memory. After the blocker is removed, the same store can save it without being set
        // again.
        Assert.Single(log.Warnings, w => w.Contains(path, StringComparison.Ordinal));
        Assert.Equal("Ana", store.GetString("name"));

        File.Delete(blocker);
        store.Save();
        Assert.Equal("Ana", new FilePreferenceStore(path).GetString("name"));
        // The former blocker is now a folder, and the failed attempt left nothing extra in it.
        Assert.Equal(["preferences.json"], Directory.GetFiles(blocker).Select(Path.GetFileName));
    }

    [Fact]
    public void ManyThreadsSettingAndSavingKeepEveryKey()
    {
        var path = _folder.File("preferences.json");
        var store = new FilePreferenceStore(path);
        const int threads = 8, keysEach = 100;

        Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
        {
            for (var k = 0; k < keysEach; k++)
            {
                // The thread number is part of the key, so no two threads write the same one and
                // all 800 must survive.
                store.SetInt($"t{t}.k{k}", t * 1000 + k);
                // Each thread saves 20 times while others are setting values. Its last save is at
                // k = 95, so the save after the loop is needed for keys 96 to 99.
                if (k % 5 == 0) store.Save();
            }
        });
        store.Save();

        var reloaded = new FilePreferenceStore(path);
        Assert.Equal(threads * keysEach, reloaded.Snapshot().Count);
        for (var t = 0; t < threads; t++)
        {
            for (var k = 0; k < keysEach; k++) Assert.Equal(t * 1000 + k, reloaded.GetInt($"t{t}.k{k}", -1));
        }

        Assert.Equal(["preferences.json"], _folder.Names());
    }

    /// <summary>
    /// Two writers replace the file 150 times each while a reader keeps parsing it. A half-written
    /// file would make the parse throw, and WhenAll passes that on to the test.
    /// </summary>
    [Fact]
    public async Task TwoStoresSavingToOneFileNeverCorruptIt()
    {
        var path = _folder.File("preferences.json");
        var stores = new[] { new FilePreferenceStore(path), new FilePreferenceStore(path) };
        using var log = Log.Capture();
        // Counts the writers still running. It is shared between threads, hence the interlocked
        // decrement and the volatile read that ends the reader's loop.
        var saving = 2;
        var reads = 0;

        var writers = stores.Select((store, s) => Task.Run(() =>
        {
            for (var n = 0; n < 150; n++)
            {
                store.SetString($"store{s}.{n}", new string((char)('a' + s), 200));
                store.Save();
            }

            Interlocked.Decrement(ref saving);
        })).ToArray();
        var reader = Task.Run(() =>
        {
            while (Volatile.Read(ref saving) > 0)
            {
                // Before the first save there is no file to read.
                if (!File.Exists(path)) continue;
                using var document = JsonDocument.Parse(File.ReadAllBytes(path));
                Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
                reads++;
            }
        });
        await Task.WhenAll([.. writers, reader]);

        // Makes sure the reader parsed the file at least once; otherwise the test could pass
        // without checking anything. The plain counter is enough, as one task writes it and it is
        // read after that task has ended.
        Assert.True(reads > 0);
        Assert.DoesNotContain(log.Warnings, w => w.Contains(path, StringComparison.Ordinal));
        Assert.Equal(["preferences.json"], _folder.Names());
        // The last save wins whole: the file holds exactly one store's values.
        var final = new FilePreferenceStore(path).Snapshot();
        Assert.Contains(stores, s => s.Snapshot().OrderBy(p => p.Key).SequenceEqual(final.OrderBy(p => p.Key)));
    }

    /// <summary>
    /// German writes a decimal comma and English a point, so culture-dependent formatting would
    /// make the two files differ. The value is also read back while each culture is active, which
    /// covers parsing.
    /// </summary>
    [Fact]
    public void TheFileIsTheSameUnderAnyCulture()
    {
        // The finally block restores both cultures, so the change does not leak into whatever runs
        // next in this context. ToArray makes the lazy Select run inside the try.
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            var written = new[] { "en-US", "de-DE" }.Select(name =>
            {
                CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
                var path = _folder.File($"{name}.json");
                var store = new FilePreferenceStore(path);
                store.SetFloat("volume", 0.75f);
                store.SetFloat("big", 1234567.9f);
                store.SetFloat("tiny", -1.5e-12f);
                store.SetInt("coins", -1234567);
                store.SetString("name", "Jürgen");
                store.Save();
                Assert.Equal(0.75f, new FilePreferenceStore(path).GetFloat("volume"));
                return File.ReadAllBytes(path);
            }).ToArray();

            Assert.Equal(written[0], written[1]);
            Assert.Contains("\"f\": 0.75", Encoding.UTF8.GetString(written[1]), StringComparison.Ordinal);
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as it stands. Unset, empty and relative values all fall
    /// back to .local/share under the home folder. Both inputs are parameters, so the test does not
    /// have to change environment variables.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ana", "/xdg/data/pipeslide/preferences.json")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/pipeslide/preferences.json")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/pipeslide/preferences.json")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/pipeslide/preferences.json")]
    public void DefaultPathFollowsXdgDataHome(string? xdgDataHome, string home, string expected) =>
        Assert.Equal(expected, FilePreferenceStore.DefaultPath(xdgDataHome, home));
}
