/*
 * Checks that one bad member in a values file costs only itself, both on a fetch and when a change
 * arrives live, and that an oversized file fails the fetch as a whole. Each test writes
 * values.json, lets a RemoteConfigClient fetch and activate it, then looks at the keys, the update
 * events and the log. TriggeredSource takes the file watcher's place, so a live change arrives
 * exactly when the test raises it.
 */
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.RemoteConfig;

namespace Vendors.Tests.Hostile;

/// <summary>Values files a careless publisher or an attacker writes, read at start-up and live.</summary>
public sealed class RemoteValuesHostileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each text is one JSON member to be put after a good one. The surrogates are written as
    /// escapes, so the file itself is plain ASCII and the fault appears only when the string is
    /// decoded. The long value is one character over the bound.
    /// </summary>
    public static TheoryData<string, string> BadMembers => new()
    {
        { "unpaired high surrogate in a value", "\"bad\":\"x\\ud800\"" },
        { "unpaired low surrogate in a key", "\"\\udc00\":\"1\"" },
        { "a value past the length bound", "\"bad\":\"" + new string('v', ConfigJson.MaxValueChars + 1) + "\"" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public async Task ABadValueIsRefusedAtStartUpAndTheOthersActivate(string what, string member)
    {
        _ = what;
        var path = _folder.File("values.json");
        File.WriteAllText(path, "{\"ok\":\"1\"," + member + "}");
        using var log = Log.Capture();
        using var client = new RemoteConfigClient(new JsonFileConfigSource(path), activeSetPath: _folder.File("active.json"));

        await client.FetchAsync(TimeSpan.FromTicks(1));
        await client.ActivateAsync();

        // The refused member does not turn the fetch into a failure.
        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.Equal(["ok"], client.Keys);
        Assert.Contains(log.Warnings, w => w.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BadMembers))]
    public async Task ABadValueArrivingLiveIsRefusedAndTheActiveSetIsStillSaved(string what, string member)
    {
        _ = what;
        var path = _folder.File("values.json");
        var activeSet = _folder.File("active.json");
        File.WriteAllText(path, "{\"ok\":\"1\"}");
        using var log = Log.Capture();
        var source = new TriggeredSource(new JsonFileConfigSource(path));
        // The block ends this client before the next run opens the same active set file.
        using (var client = new RemoteConfigClient(source, activeSetPath: activeSet))
        {
            await client.FetchAsync(TimeSpan.FromTicks(1));
            await client.ActivateAsync();
            var updates = new List<ConfigUpdateEventArgs>();
            // Added after the first activation, so the list holds only what the live change
            // brings.
            client.OnConfigUpdateListener += (_, args) => updates.Add(args);

            // The new content must be on disk before Raise, because the source reads the file anew
            // and Raise only says that it changed.
            File.WriteAllText(path, "{\"ok\":\"2\"," + member + "}");
            source.Raise();
            await client.ActivateAsync();

            var update = Assert.Single(updates);
            Assert.Equal(ConfigUpdateError.None, update.Error);
            // Only ok went from 1 to 2; the refused key must not be announced.
            Assert.Equal(["ok"], update.UpdatedKeys);
        }

        // The source of this client is empty and nothing is fetched, so the value 2 can only come
        // from the saved active set.
        using var nextRun = new RemoteConfigClient(new MemoryConfigSource(), activeSetPath: activeSet);
        Assert.Equal("2", nextRun.GetValue("ok").StringValue);
        Assert.Equal(["ok"], nextRun.Keys);
    }

    [Fact]
    public async Task AValuesFilePastTheSizeBoundFailsTheFetchWithALogLine()
    {
        var path = _folder.File("values.json");
        // SetLength gives a file one byte over the bound without writing its content; 1L makes the
        // sum a long.
        using (var file = File.Create(path)) file.SetLength(ConfigJson.MaxFileBytes + 1L);
        using var log = Log.Capture();
        using var client = new RemoteConfigClient(new JsonFileConfigSource(path));

        // The failure does not come out of the await; it is read from Info below.
        await client.FetchAsync(TimeSpan.FromTicks(1));

        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Single(log.Warnings, w => w.Contains("larger than", StringComparison.Ordinal));
    }

    /// <summary>The file source, with changes announced when the test says instead of by the watcher.</summary>
    private sealed class TriggeredSource(JsonFileConfigSource inner) : IConfigSource
    {
        /// <summary>
        /// The wrapped source's own event is not passed on, so a watcher cannot add a second
        /// update.
        /// </summary>
        public event Action? Changed;

        public IReadOnlyDictionary<string, string> Read() => inner.Read();

        public void Raise() => Changed?.Invoke();

        public void Dispose() => inner.Dispose();
    }
}
