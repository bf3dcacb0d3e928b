/*
 * Tests what FilePreferenceStore does on opening a file that is damaged, unreadable or surrounded
 * by leftovers of earlier writers. Damage inside single entries costs just those entries, and the
 * file as found is copied aside first. A path that cannot be read as a file turns the store into a
 * memory-only one that leaves the path alone. Each test prepares a temporary folder, constructs
 * the store, and then checks its values, the files on disk and the log.
 */
using System.Text;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Tests.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Tests.Support;

namespace PipeSlide.Engine.Tests.Hostile;

/// <summary>Preference files as a careless user, a full disk or a killed run leave them.</summary>
public sealed class PreferenceFileHostileTests : IDisposable
{
    /// <summary>
    /// The healthy entry that must survive next to each damaged one; its value 7 is what the tests
    /// look for.
    /// </summary>
    private static readonly string Kept = J(@"'keep':{'k':'int','i':7}");

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The surrogates are JSON escapes inside verbatim strings, so the bytes on disk are plain
    /// ASCII and the fault appears only on decoding. "hunter2" stands in for a private value that
    /// must not turn up in the log.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "unpaired surrogate in a text", J(@"'bad':{'k':'string','s':'\ud800'}") },
        { "unpaired surrogate in a key", J(@"'\udc00x':{'k':'int','i':1}") },
        { "unpaired surrogate in the kind", J(@"'bad':{'k':'\ud800','i':1}") },
        { "unknown kind", J(@"'bad':{'k':'secret','s':'hunter2'}") },
        { "value of the wrong kind", J(@"'bad':{'k':'int','i':'hunter2'}") },
        { "int out of range", J(@"'bad':{'k':'int','i':1.5}") },
        { "missing value", J(@"'bad':{'k':'float'}") },
        { "a bare value", J(@"'bad':'hunter2'") },
        { "a key written twice (the first stands)", J(@"'keep':{'k':'string','s':'hunter2'}") },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntryIsLeftOutTheOthersKeptAndTheOriginalCopiedAside(string what, string entry)
    {
        _ = what;
        var path = _folder.File("preferences.json");
        var original = Encoding.UTF8.GetBytes("{" + Kept + "," + entry + "}");
        File.WriteAllBytes(path, original);
        using var log = Log.Capture();

        // The fixed clock makes the backup's name predictable: 5:06:07 UTC on 4 March 2026 becomes
        // 20260304T050607Z.
        var store = new FilePreferenceStore(path, new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc)));

        Assert.Equal(7, store.GetInt("keep"));
        // Just "keep" is left. In the row where that key is written twice, the later text is
        // dropped and the earlier int stands.
        Assert.Single(store.Snapshot());
        // The backup must match byte for byte, damaged entry included, so that nothing is lost by
        // the next save.
        Assert.Equal(original, File.ReadAllBytes(_folder.File("preferences.json.corrupt-20260304T050607Z")));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("1 damaged entries", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", warning, StringComparison.Ordinal);

        store.SetInt("coins", 3);
        // Entry damage does not make the store memory-only: saving still works and writes old and
        // new values together.
        store.Save();
        var reread = new FilePreferenceStore(path);
        Assert.Equal((7, 3), (reread.GetInt("keep"), reread.GetInt("coins")));
    }

    public static TheoryData<string> UnreadableFiles => new() { "a folder where the file should be", "larger than the reader takes", "a link to an endless device", "a FIFO" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public async Task AFileThatCannotBeReadIsNeverReplacedAndTheRunKeepsItsValuesInMemory(string what)
    {
        var path = _folder.File("preferences.json");
        switch (what)
        {
            case "a folder where the file should be":
                HostileFiles.Place(path, "a folder");
                break;
            case "larger than the reader takes":
                // One byte above the limit, so the size alone is reason enough to refuse the file.
                File.WriteAllBytes(path, new byte[FilePreferenceStore.MaxFileBytes + 1]);
                break;
            case "a FIFO":
                HostileFiles.Place(path, "a FIFO");
                break;
            default:
                HostileFiles.Place(path, "a link to /dev/zero");
                break;
        }

        // Taken before the store is opened, to prove afterwards that neither opening nor saving
        // changed what stands at the path.
        var before = HostileFiles.Fingerprint(path);
        using var log = Log.Capture();

        // Opening a FIFO for reading normally waits until someone opens it for writing, so the
        // constructor runs under a helper that deals with a blocked open.
        var store = await HostileFiles.WithoutBlocking(path, FileAccess.Write, () => new FilePreferenceStore(path));
        store.SetInt("coins", 5);
        // Must do nothing on disk; the value set above remains readable from memory for the rest
        // of the run.
        store.Save();

        Assert.True(store.IsMemoryOnly);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal(before, HostileFiles.Fingerprint(path));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("left untouched", warning, StringComparison.Ordinal);
        Assert.Contains("memory only", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void TemporaryFilesOfDeadWritersAreRemovedAndALiveWritersAreKept()
    {
        var path = _folder.File("preferences.json");
        File.WriteAllText(path, "{" + Kept + "}");
        // A temporary file's name carries the process id of its writer. No running process is
        // expected to have int.MaxValue, so this writer counts as dead.
        var dead = _folder.File($".preferences.json.{int.MaxValue}.{Guid.NewGuid():N}.tmp");
        // Has the id of the running test process, so only its age, set to two days below, can mark
        // it as abandoned.
        var stale = _folder.File($".preferences.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        // Same id but freshly written: it could belong to a save in progress and must stay.
        var live = _folder.File($".preferences.json.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        // Its writer is dead too, but it belongs to other.json, and a store cleans up after its
        // own file only.
        var foreign = _folder.File($".other.json.{int.MaxValue}.{Guid.NewGuid():N}.tmp");
        foreach (var file in new[] { dead, stale, live, foreign }) File.WriteAllText(file, "{\"half\":");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-2));

        var store = new FilePreferenceStore(path);

        Assert.Equal(7, store.GetInt("keep"));
        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(foreign));
    }

    /// <summary>JSON written with single quotes, so the cases read without escapes.</summary>
    private static string J(string text) => text.Replace('\'', '"');
}
