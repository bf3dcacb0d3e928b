/*
 * Drives the remote config service through a BackendWorld, from fetch and activation to real-time
 * updates and the copies kept in preferences. Values become active in two ways. The service's own
 * fetch sets IsUpdated, which opens the typed reads. A published update writes copies under the
 * key plus "_cached" and announces on a later step, but leaves IsUpdated as it was. Tests
 * therefore step the world before they check results that arrive later.
 */
using Game.Tests.Foundation;
using PipeSlide.Engine.Storage;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// The texts are read as several types. "comma" and "point" spell the same number in two ways,
    /// and "half", "empty" and "odd" are present but do not fit some of the types they are read as.
    /// </summary>
    private static readonly Dictionary<string, string> Published = new()
    {
        ["count"] = "35",
        ["half"] = "12.5",
        ["comma"] = "1,5",
        ["point"] = "1.5",
        ["empty"] = "",
        ["yes"] = "Yes",
        ["odd"] = "maybe",
        ["name"] = "blue",
    };

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Active_values_read_by_type_the_same_in_every_culture(string culture)
    {
        // The culture is set before the world is built. German uses the comma as decimal sign and
        // the point for grouping, so culture-bound parsing would read "1.5" differently from
        // "1,5".
        using var scope = new CultureScope(culture);
        using var world = new BackendWorld(Published);
        var remote = world.Remote;
        Assert.Equal(7, remote.GetValue("count", 7)); // nothing active yet: the default, though the client could answer

        Assert.True(world.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 1));

        Assert.Equal(35, remote.GetValue("count", 7));
        Assert.Equal(35L, remote.GetValue("count", 7L));
        Assert.Equal(7, remote.GetValue("unknown", 7));
        Assert.True(remote.IsDefaultValue("unknown"));
        // A key that exists but does not parse as a number gives 0, not the caller's default:
        // "12.5" as an int gives 0 and so does the empty text as a float. Only the unknown key
        // gave 7. Booleans differ, as "odd" shows below.
        Assert.Equal(0, remote.GetValue("half", 7));
        Assert.Equal(12.5, remote.GetValue("half", 0d));
        Assert.Equal(1.5f, remote.GetValue("comma", 9f));
        Assert.Equal(1.5f, remote.GetValue("point", 9f));
        Assert.Equal(0f, remote.GetValue("empty", 9f));
        Assert.True(remote.GetValue("yes", false));
        Assert.True(remote.GetValue("odd", true)); // neither true nor false: the default
        Assert.Equal("blue", remote.GetValue("name", "red"));
    }

    [Fact]
    public void A_successful_fetch_activates_takes_the_fetch_time_and_announces_once_while_queued_work_runs_in_order()
    {
        using var world = new BackendWorld(Published);
        var announced = 0;
        FirebaseRemoteConfigController.OnDataUpdated += () => announced++;
        var ran = new List<string>();
        // Queued before the fetch has finished, so both actions are held back and run in the order
        // they were added.
        world.Remote.ExecuteWhenInited(() => ran.Add("a"));
        world.Remote.ExecuteWhenInited(() => ran.Add("b"));

        Assert.True(world.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 1));
        Assert.Equal(world.Client.Info.FetchTime, FirebaseRemoteConfigController.FetchTime);
        Assert.Equal(1, announced);
        world.Step();
        Assert.Equal(new[] { "a", "b" }, ran);
        // With the queue already worked off, the action runs inside this call, so no step is
        // needed before the check.
        world.Remote.ExecuteWhenInited(() => ran.Add("now"));
        Assert.Equal("now", ran[^1]);
        Assert.Equal(1, world.Client.FetchCount);
    }

    [Fact]
    public void A_failed_fetch_leaves_values_inactive_but_still_listens_and_keeps_the_copies_of_a_previous_run()
    {
        var previousRun = new MemoryPreferenceStore();
        previousRun.SetInt("count_cached", 35);
        using var world = new BackendWorld(Published, previousRun);
        // Has to come before the first step, so that the service's own fetch fails.
        world.Source.IsAvailable = false;
        var announced = 0;
        FirebaseRemoteConfigController.OnDataUpdated += () => announced++;
        var count = new FirebaseRemoteCachedValue<int>("count", 20);

        world.Run(2);
        Assert.Equal(1, world.Client.FetchCount);
        Assert.False(FirebaseRemoteConfigController.IsUpdated);
        Assert.Equal(0, announced);
        Assert.Equal(7, world.Remote.GetValue("count", 7));

        world.Source.IsAvailable = true;
        world.Source.Set("count", "40");
        // The update reaches the service although its fetch failed. It copies unchanged keys too,
        // which is why name_cached is checked below.
        world.Publish();
        world.Step();

        Assert.Equal(1, announced);
        Assert.NotEqual(DateTime.MinValue, FirebaseRemoteConfigController.FetchTime);
        Assert.False(FirebaseRemoteConfigController.IsUpdated); // only a fetch of the service's own sets it
        Assert.Equal(7, world.Remote.GetValue("count", 7));
        Assert.Equal(40, count.Value); // the copy is of the value the update made active
        Assert.Equal("blue", world.Preferences.GetString("name_cached"));
    }

    [Fact]
    public void A_real_time_update_copies_the_texts_it_activated_then_announces_on_the_main_thread()
    {
        // One text for each shape a copy can take: whole number, boolean, fraction and plain text.
        // The copy follows the shape of the text, so "6" is stored as an int, "false" as the int
        // 0, "2.5" as a float and "x" as a string.
        using var world = new BackendWorld(new Dictionary<string, string> { ["a"] = "5", ["b"] = "TRUE", ["f"] = "2", ["s"] = "1,5", ["t"] = "text" });
        Assert.True(world.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 1));
        var before = FirebaseRemoteConfigController.FetchTime;
        var mainThread = Environment.CurrentManagedThreadId;
        var announcedOn = new List<int>();
        // Subscribed after the service's own fetch is done, so the list receives only the
        // announcement of the update.
        FirebaseRemoteConfigController.OnDataUpdated += () => announcedOn.Add(Environment.CurrentManagedThreadId);
        world.Step(1);

        world.Source.Replace(new Dictionary<string, string> { ["a"] = "6", ["b"] = "false", ["f"] = "2.5", ["s"] = "x", ["t"] = "text2" });
        var saves = world.Preferences.SaveCount;
        world.Publish();

        // The five copies are written with a single save, and that happens within Publish, before
        // any step.
        Assert.Equal(saves + 1, world.Preferences.SaveCount);
        var copies = world.Preferences.Snapshot();
        Assert.Equal(6, copies["a_cached"].Int); // the value the update made active, which the next offline run shows
        Assert.Equal(0, copies["b_cached"].Int);
        Assert.Equal(2.5f, copies["f_cached"].Float);
        Assert.Equal("x", copies["s_cached"].String);
        Assert.Equal("text2", copies["t_cached"].String);
        // The announcement waits for the next step, which runs it on the thread that steps the
        // world.
        Assert.Empty(announcedOn);

        world.Step();
        Assert.Equal(new[] { mainThread }, announcedOn);
        Assert.NotEqual(before, FirebaseRemoteConfigController.FetchTime);
        Assert.Equal(6, world.Remote.GetValue("a", 0));

        world.Source.IsAvailable = false;
        saves = world.Preferences.SaveCount;
        world.Publish(); // an update that carries an error writes and activates nothing
        world.Step();
        Assert.Equal(saves, world.Preferences.SaveCount);
        Assert.Single(announcedOn);
    }
}
