/*
 * Tests the remote config client's three layers of values: defaults, fetched values and the active
 * set. A fetch only stores values, activation makes them readable, and a default answers where no
 * active value exists. Other tests cover the cache expiry, the file that keeps the active set
 * between runs, and the announcement of published changes. The clock is the _now field, moved by
 * hand, and most tests use an in-memory source whose content and availability they change between
 * calls.
 */
using PipeSlide.Vendors.RemoteConfig;

namespace Vendors.Tests;

public sealed class RemoteConfigClientTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The client reads this through a lambda, so changing it moves the time for clients already
    /// built.
    /// </summary>
    private DateTime _now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Without a path in activeSet, the client has no file to keep its active values in for a later
    /// run.
    /// </summary>
    private RemoteConfigClient Client(IConfigSource source, Func<bool>? online = null, string? activeSet = null) =>
        new(source, online, activeSet, () => _now);

    [Fact]
    public async Task Fetched_values_take_effect_only_when_activated_and_reads_tell_their_source()
    {
        var source = new MemoryConfigSource(new Dictionary<string, string> { ["skin"] = "blue", ["count"] = "35" });
        using var client = Client(source);
        await client.SetDefaultsAsync(new Dictionary<string, object?> { ["count"] = 20, ["rate"] = 0.5 });

        await client.FetchAsync(TimeSpan.FromTicks(1));
        Assert.Equal(new ConfigInfo(_now, LastFetchStatus.Success), client.Info);
        // The fetched 35 is not visible yet, so the default 20 still answers.
        Assert.Equal(new ConfigValue("20", ValueSource.DefaultValue).ToString(), client.GetValue("count").ToString());
        // With no active value and no default, the key reports the static source even though a
        // value has been fetched.
        Assert.Equal(ValueSource.StaticValue, client.GetValue("skin").Source);

        Assert.True(await client.ActivateAsync());
        Assert.False(await client.ActivateAsync()); // nothing new fetched since

        Assert.Equal(("blue", ValueSource.RemoteValue), (client.GetValue("skin").StringValue, client.GetValue("skin").Source));
        Assert.Equal(35L, client.GetValue("count").LongValue);
        Assert.Equal(0.5, client.GetValue("rate").DoubleValue);
        Assert.Equal(ValueSource.DefaultValue, client.GetValue("rate").Source);
        Assert.Equal(("", ValueSource.StaticValue), (client.GetValue("nope").StringValue, client.GetValue("nope").Source));
        // Keys joins active values and defaults, and count, present in both, is listed once.
        Assert.Equal(new[] { "count", "rate", "skin" }, client.Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_fetch_inside_the_cache_expiry_reuses_the_last_one_and_failures_leave_the_active_set_alone()
    {
        var online = true;
        var source = new MemoryConfigSource(new Dictionary<string, string> { ["k"] = "1" });
        using var client = Client(source, () => online);

        // The tasks are not awaited here: the checks that follow depend on the fetch and
        // activation being done when the calls return.
        client.FetchAsync(TimeSpan.FromHours(1));
        client.ActivateAsync();
        _now = _now.AddMinutes(10);
        // The last fetch is ten minutes old, less than the hour allowed, so the source is not read
        // and the count stays at 1. An expiry of one tick makes the same age too old, and the next
        // call reads again.
        client.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(1, source.ReadCount);
        client.FetchAsync(TimeSpan.FromTicks(1));
        Assert.Equal(2, source.ReadCount);

        // Moves the clock past the one-tick expiry, so the next fetch has to try the source
        // instead of reusing the last result.
        _now = _now.AddSeconds(1);
        source.IsAvailable = false;
        client.FetchAsync(TimeSpan.FromTicks(1));
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        source.IsAvailable = true;
        online = false;
        source.Set("k", "2");
        client.FetchAsync(TimeSpan.FromTicks(1));
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        // The third read is the attempt on the unavailable source, so failed reads count too,
        // while the offline fetch adds none.
        Assert.Equal(3, source.ReadCount); // offline never reads the source
        client.ActivateAsync();
        // The value "2" was never fetched, so activating after the failures leaves "1" in place.
        Assert.Equal("1", client.GetValue("k").StringValue);
    }

    [Fact]
    public void The_activated_set_is_kept_across_runs_and_a_corrupt_file_starts_empty()
    {
        var path = _folder.File("active.json");
        using (var first = Client(new MemoryConfigSource(new Dictionary<string, string> { ["skin"] = "red" }), activeSet: path))
        {
            first.FetchAsync(TimeSpan.FromTicks(1));
            first.ActivateAsync();
        }

        // The source is unavailable, so the value can only come from the saved file.
        using (var second = Client(new MemoryConfigSource { IsAvailable = false }, activeSet: path))
        {
            Assert.Equal(("red", ValueSource.RemoteValue), (second.GetValue("skin").StringValue, second.GetValue("skin").Source));
            Assert.Equal(_now, second.Info.FetchTime);
            // The fetch time is restored from the file, but the status is not: no fetch has run in
            // this session yet.
            Assert.Equal(LastFetchStatus.Pending, second.Info.LastFetchStatus);
        }

        File.WriteAllText(path, "{ not json");
        using var third = Client(new MemoryConfigSource(), activeSet: path);
        // A broken file must not stop the client from being built; it simply has no active values.
        Assert.Empty(third.Keys);
    }

    [Fact]
    public void A_published_change_is_announced_off_the_calling_thread_with_the_keys_that_differ_from_the_active_ones()
    {
        var source = new MemoryConfigSource(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2", ["c"] = "3" });
        using var client = Client(source);
        client.FetchAsync(TimeSpan.FromTicks(1));
        client.ActivateAsync();

        // Publish returns the thread that does the announcing, and joining it makes sure any event
        // has been raised before the next check.
        source.Publish().Join(); // nobody listens: nothing happens
        var seen = new List<(ConfigUpdateEventArgs Args, int Thread, string ValueOfA)>();
        // The handler notes its thread and the active value at that moment, because both are part
        // of what is promised to listeners.
        client.OnConfigUpdateListener += (_, e) => seen.Add((e, Environment.CurrentManagedThreadId, client.GetValue("a").StringValue));

        source.Publish().Join(); // no difference: no event
        Assert.Empty(seen);

        source.Set("a", "10");
        source.Remove("c");
        source.Set("d", "4");
        source.Publish().Join();

        var (args, thread, valueOfA) = Assert.Single(seen);
        // Compared with the active set, a changed from 1 to 10, c was removed and d is new. The
        // key b is unchanged and left out.
        Assert.Equal(new[] { "a", "c", "d" }, args.UpdatedKeys);
        Assert.Equal(ConfigUpdateError.None, args.Error);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal("1", valueOfA); // announced values are fetched, not yet active
        client.ActivateAsync();
        Assert.Equal("10", client.GetValue("a").StringValue);

        source.IsAvailable = false;
        source.Publish().Join();
        // A publish that cannot read the source still raises an event, carrying the error and no
        // keys.
        Assert.Equal(ConfigUpdateError.ServerError, seen[^1].Args.Error);
        Assert.Empty(seen[^1].Args.UpdatedKeys);
    }

    [Fact]
    public void A_values_file_is_read_on_fetch_and_watched_for_changes()
    {
        var path = _folder.File("remote.json");
        File.WriteAllText(path, """{ "skin_name": "default", "count": 50, "rate": 1.5, "on": true, "nothing": null }""");
        using var client = Client(new JsonFileConfigSource(path));
        client.FetchAsync(TimeSpan.FromTicks(1));
        client.ActivateAsync();
        // The entry with a null value is dropped, so it does not appear among the keys.
        Assert.Equal(new[] { "count", "on", "rate", "skin_name" }, client.Keys.Order(StringComparer.Ordinal));
        // Numbers and booleans from the file are held as text, with 1.5 keeping its decimal point.
        Assert.Equal(("50", "1.5", true), (client.GetValue("count").StringValue, client.GetValue("rate").StringValue, client.GetValue("on").BooleanValue));

        // The update is announced from another thread. The semaphore starts at zero, so the test
        // waits for the event, and a release that comes before the wait is not lost.
        using var announced = new SemaphoreSlim(0);
        IReadOnlyList<string>? keys = null;
        client.OnConfigUpdateListener += (_, e) =>
        {
            keys = e.UpdatedKeys;
            announced.Release();
        };
        File.WriteAllText(path, """{ "skin_name": "blue", "count": 50, "rate": 1.5, "on": true }""");

        Assert.True(announced.Wait(TimeSpan.FromSeconds(10)), "no update was announced after the file changed");
        Assert.Equal(new[] { "skin_name" }, keys);

        File.Delete(path);
        // Without this second the fetch could count as fresh and reuse the last values, and the
        // missing file would go unnoticed.
        _now = _now.AddSeconds(1);
        client.FetchAsync(TimeSpan.FromTicks(1));
        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.Equal("default", client.GetValue("skin_name").StringValue); // announced, never activated
    }
}
