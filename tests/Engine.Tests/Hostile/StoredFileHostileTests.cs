/*
 * Tests the shared layer under stored files: RegularFile and BoundedFile for opening and reading,
 * StoredFile for JSON that is read whole and replaced whole, and JsonLinesFile for journals that
 * grow by appending. The tests put folders, FIFOs, device links, broken JSON or half-written lines
 * where a file is expected. Reading and writing through StoredFile and JsonLinesFile report
 * trouble by return value and a log line, while RegularFile.OpenRead throws. A malformed file is
 * moved aside under a free name, and one that cannot be moved is left as it is.
 */
using System.Text;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Tests.Storage;
using PipeSlide.Tests.Support;

namespace PipeSlide.Engine.Tests.Hostile;

/// <summary>The one way stored files are opened, read, set aside and appended to, against what can stand in their place.</summary>
public sealed class StoredFileHostileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The second column is a word the error message must contain, so the message has to tell a
    /// folder from a FIFO or a device.
    /// </summary>
    public static TheoryData<string, string> ThingsThatAreNoRegularFile => new()
    {
        { "a folder", "a folder" },
        { "a FIFO", "a FIFO" },
        { "a link to /dev/zero", "a device" },
        { "a link to /dev/null", "a device" },
    };

    [Theory]
    [MemberData(nameof(ThingsThatAreNoRegularFile))]
    public async Task OnlyARegularFileIsOpenedAndAFifoNeverBlocks(string what, string named)
    {
        var path = Stored(what);

        // Record.Exception returns the exception, or null if the open succeeded, in which case the
        // handle is closed and the type check below fails.
        var opened = await HostileFiles.WithoutBlocking(path, FileAccess.Write, () => Record.Exception(() => RegularFile.OpenRead(path).Dispose()));

        var error = Assert.IsType<NotARegularFileException>(opened);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARegularFileAndALinkToOneAreReadAndNothingThereIsMissing()
    {
        var path = _folder.File("real.json");
        File.WriteAllText(path, "{}");
        File.CreateSymbolicLink(_folder.File("link.json"), path);

        // The link is followed to the real file; its two bytes are well inside the limit of 10.
        Assert.Equal("{}"u8.ToArray(), BoundedFile.ReadAllBytes(_folder.File("link.json"), 10));
        Assert.Throws<FileNotFoundException>(() => RegularFile.OpenRead(_folder.File("none.json")));
        // For StoredFile a missing file is a normal first run and gives null, whereas the
        // lower-level open above throws.
        Assert.Null(new StoredFile(_folder.File("none.json"), "Test", ".bad").ReadJson(static root => root.GetRawText()));
    }

    /// <summary>
    /// The third column is a phrase expected in the warning, so each fault must be named by its own
    /// reason.
    /// </summary>
    public static TheoryData<string, string, string> MalformedJson => new()
    {
        { "not JSON", "nope", "not valid JSON" },
        { "cut short", "{\"a\":[1,", "not valid JSON" },
        { "a member named twice", "{\"a\":1,\"a\":2}", "named twice" },
        { "a member named twice deep inside", "{\"a\":[{\"b\":1,\"b\":1}]}", "named twice" },
        { "an unpaired surrogate in a name", "{\"\\ud800\":1}", "UTF-16" },
        { "an unpaired surrogate in a value", "{\"a\":[\"x\\udc00\"]}", "UTF-16" },
        { "bytes that are not UTF-8", "{\"a\":\"\u00ff\"}", "UTF-8" },
        { "the wrong shape", "[1,2]", "does not hold" },
    };

    [Theory]
    [MemberData(nameof(MalformedJson))]
    public void EveryMalformedFormIsMovedAsideWithOneLineAndNoBackupIsEverReplaced(string what, string json, string reason)
    {
        _ = what;
        var path = _folder.File("stored.json");
        // Latin-1 writes U+00FF as the single byte FF, which cannot occur in UTF-8. Encoded as
        // UTF-8 the character would become the valid pair C3 BF and the row would test nothing.
        var bytes = what == "bytes that are not UTF-8" ? Encoding.Latin1.GetBytes(json) : Encoding.UTF8.GetBytes(json);
        using var log = Log.Capture();

        // The same bad file turns up three times, so the backup name is already taken in the
        // second and third rounds and a number has to be added: .bad, .bad-2, .bad-3.
        for (var round = 1; round <= 3; round++)
        {
            File.WriteAllBytes(path, bytes);
            var file = new StoredFile(path, "Test", ".bad");
            // For "[1,2]" the JSON itself parses; asking an array for a property throws inside the
            // callback, and that counts as the wrong shape.
            Assert.Null(file.ReadJson(static root => root.GetProperty("a").GetRawText()));
            // Moving the file aside freed the path, so the store may write there again.
            Assert.False(file.IsMemoryOnly);
        }

        Assert.Equal(["stored.json.bad", "stored.json.bad-2", "stored.json.bad-3"], _folder.Names());
        Assert.All(_folder.Names(), name => Assert.Equal(bytes, File.ReadAllBytes(_folder.File(name))));
        Assert.Equal(3, log.Warnings.Count());
        Assert.All(log.Warnings, w => Assert.Contains(reason, w, StringComparison.Ordinal));
    }

    [Fact]
    public void AFileThatCannotBeMovedAsideIsLeftUntouchedAndNeverWrittenOver()
    {
        var path = _folder.File("stored.json");
        File.WriteAllText(path, "nope");
        // The backup would go to a folder that does not exist, which makes the move fail.
        var file = new StoredFile(path, "Test", () => "/no/such/folder/backup");
        using var log = Log.Capture();

        Assert.Null(file.ReadJson(static root => root.GetRawText()));
        Assert.True(file.IsMemoryOnly);
        // Writing is refused because the unreadable original is still there and would otherwise be
        // lost.
        Assert.False(file.WriteBytes("{}"u8.ToArray()));
        Assert.Equal("nope", File.ReadAllText(path));
        Assert.Contains("left untouched", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingWriteIsLoggedOnceUntilOneSucceedsAndNeverThrows()
    {
        // A plain file occupies the name of the folder that the stored file needs, so each write
        // fails until it is deleted.
        File.WriteAllText(_folder.File("data"), "a file where the folder should be");
        var file = new StoredFile(_folder.File("data", "stored.json"), "Test", ".bad");
        using var log = Log.Capture();

        Assert.False(file.WriteBytes("{}"u8.ToArray()));
        Assert.False(file.WriteBytes("{}"u8.ToArray()));
        Assert.Single(log.Warnings);

        File.Delete(_folder.File("data"));
        // With the obstacle gone the write succeeds, although the folder itself has to be created
        // for it.
        Assert.True(file.WriteBytes("{}"u8.ToArray()));
        // A folder that does not exist yet is no reason to fall back to memory.
        Assert.False(new StoredFile(_folder.File("none", "x.json"), "Test", ".bad").IsMemoryOnly);
    }

    [Fact]
    public void AJournalHasNoByteOrderMarkStartsOnAFreshLineAfterATornOneAndItsReaderSkipsTheTornLine()
    {
        var path = _folder.File("events.jsonl");
        var first = new JsonLinesFile(path, "Test");
        Assert.True(first.Append("{\"n\":1}"));
        // A UTF-8 byte order mark would put EF in front of the brace and spoil the first line for
        // a JSON reader.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);

        // A run killed in the middle of an append.
        File.AppendAllText(path, "{\"n\":2,\"na");
        // The torn line has no line end and is not valid JSON; the reader passes over it and still
        // returns the line before.
        Assert.Equal([1], JsonLinesFile.ReadLines(path).Select(static l => l.GetProperty("n").GetInt32()));

        // A new instance plays the restarted run. It has to notice the missing line end and add
        // one, or {"n":3} would be glued to the torn text and lost with it.
        var next = new JsonLinesFile(path, "Test");
        Assert.True(next.Append("{\"n\":3}"));
        Assert.True(next.Append("{\"n\":4}"));

        // The torn line stays in the file as it was; only the reader leaves it out.
        Assert.Equal(["{\"n\":1}", "{\"n\":2,\"na", "{\"n\":3}", "{\"n\":4}"], File.ReadAllLines(path));
        Assert.Equal([1, 3, 4], JsonLinesFile.ReadLines(path).Select(static l => l.GetProperty("n").GetInt32()));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    public async Task AJournalIsOnlyAppendedToARegularFileAndAFifoNeverBlocksIt(string what)
    {
        var path = Stored(what);
        var journal = new JsonLinesFile(path, "Test");
        using var log = Log.Capture();

        // Opening a FIFO for writing waits for a reader, so the access given here is Read, the
        // opposite of the test that opens for reading.
        var appended = await HostileFiles.WithoutBlocking(path, FileAccess.Read, () => (journal.Append("{}"), journal.Append("{}")));

        Assert.Equal((false, false), appended);
        Assert.True(journal.HasFailed);
        // Both appends fail, yet they leave a single warning between them.
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Puts the named kind of thing at a fresh path in the test's folder and returns that path.
    /// </summary>
    private string Stored(string what)
    {
        var path = _folder.File("stored");
        HostileFiles.Place(path, what);
        return path;
    }
}
