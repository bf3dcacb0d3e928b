/*
 * Checks the remote values that keep a copy in the preferences under their key plus "_cached". A
 * value comes from the fetched set when there is one, otherwise from the copy of an earlier run,
 * and otherwise from its default. The tests build worlds with different sources and stores, read
 * values before and after an activation, and inspect what was saved. They also cover copies of
 * another type, values too large to copy, and settings that can be local or remote.
 */
using Game.Tests.Foundation;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.RemoteConfig;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class CachedRemoteValueTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-cached-" + Guid.NewGuid().ToString("N"));

    public CachedRemoteValueTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// German writes decimals with a comma, so the second run proves that 2.5 is read the same in
    /// either culture.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void A_fetched_value_is_cached_and_answers_the_next_run_that_has_no_values_file(string culture)
    {
        using var scope = new CultureScope(culture);
        var file = Path.Combine(_folder, "remote.json");
        File.WriteAllText(file, """{ "rubies": 35, "rate": 2.5, "skin": "blue", "sale": "on" }""");
        var store = new MemoryPreferenceStore();

        using (var first = new BackendWorld(preferences: store, source: new JsonFileConfigSource(file)))
        {
            var (rubies, rate, skin, sale) = Values();
            // Read before the first step, so nothing has been fetched and the defaults answer.
            Assert.Equal((20, 1f, "default", false), (rubies.Value, rate.Value, skin.Value, sale.Value));
            Assert.True(first.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 1));
            Assert.Equal((35, 2.5f, "blue", true), (rubies.Value, rate.Value, skin.Value, sale.Value));
            Assert.True(rubies.IsSet);
            Assert.False(rubies.IsDefault);
        }

        var copies = store.Snapshot();
        Assert.Equal(35, copies["rubies_cached"].Int);
        Assert.Equal(2.5f, copies["rate_cached"].Float);
        Assert.Equal("blue", copies["skin_cached"].String);
        // The boolean is stored as an integer; the text "on" became true and then 1.
        Assert.Equal(1, copies["sale_cached"].Int);

        // The same store with a source file that does not exist: a second run that has nothing but
        // the copies.
        using var second = new BackendWorld(preferences: store, source: new JsonFileConfigSource(Path.Combine(_folder, "gone.json")));
        second.Run(2);
        Assert.False(FirebaseRemoteConfigController.IsUpdated);
        var again = Values();
        Assert.Equal((35, 2.5f, "blue", true), (again.Rubies.Value, again.Rate.Value, again.Skin.Value, again.Sale.Value));
        // The value is right but came from the copy, so it does not count as set in this run.
        Assert.False(again.Rubies.IsSet);

        // Creates new value objects on each call, so the second run cannot reuse anything held by
        // the first.
        static (FirebaseRemoteCachedValue<int> Rubies, FirebaseRemoteCachedValue<float> Rate, FirebaseRemoteCachedValue<string> Skin, FirebaseRemoteCachedValue<bool> Sale) Values() =>
            (new("rubies", 20), new("rate", 1f), new("skin", "default"), new("sale", false));
    }

    [Fact]
    public void A_remote_value_too_large_to_copy_is_used_this_run_and_the_preferences_stay_readable()
    {
        var file = Path.Combine(_folder, "remote.json");
        // Five values of the longest length accepted, in a character the values file holds in three bytes and
        // the preference file escapes to six: 15 MB of values would be 30 MB of copies.
        var huge = new string('\u2028', 1024 * 1024);
        File.WriteAllText(file, "{ \"rubies\": 35, " + string.Join(", ", Enumerable.Range(0, 5).Select(i => $"\"blob{i}\": \"{huge}\"")) + " }");
        var path = Path.Combine(_folder, "preferences.json");

        using (var world = new BackendWorld(preferences: new FilePreferenceStore(path), source: new JsonFileConfigSource(file)))
        {
            Assert.True(world.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 1));
            var rubies = new FirebaseRemoteCachedValue<int>("rubies", 20);
            // Reading a value is what would copy it. The large ones are read before rubies, so the
            // small copy must still be saved after them.
            Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(huge, new FirebaseRemoteCachedValue<string>("blob" + i, "none").Value));
            Assert.Equal(35, rubies.Value);
        }

        var next = new FilePreferenceStore(path);
        // Opening the file again as a normal store shows that it was left readable.
        Assert.False(next.IsMemoryOnly);
        Assert.Equal(35, next.GetInt("rubies_cached"));
        Assert.False(next.HasKey("blob0_cached"));
    }

    [Fact]
    public void Offline_on_a_fresh_install_the_default_answers_and_nothing_is_written()
    {
        using var world = new BackendWorld(new Dictionary<string, string> { ["rubies"] = "35" }, online: false);
        var rubies = new FirebaseRemoteCachedValue<int>("rubies", 20);
        // Repeated reads matter here, since each one could have written the default as a copy.
        for (var i = 0; i < 3; i++)
        {
            world.Run(1);
            Assert.Equal(20, rubies.Value);
        }

        Assert.Empty(world.Preferences.Snapshot());
    }

    [Fact]
    public void A_value_refreshes_once_per_activation_and_an_unknown_key_keeps_and_stores_its_default()
    {
        using var world = new BackendWorld(new Dictionary<string, string> { ["rubies"] = "35" });
        Assert.True(world.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 1));
        var rubies = new FirebaseRemoteCachedValue<int>("rubies", 20);
        var unknown = new FirebaseRemoteCachedValue<int>("unknown", 20);
        Assert.Equal(35, rubies.Value);
        Assert.Equal(20, unknown.Value);
        Assert.True(unknown.IsDefault);
        // After an activation, a key missing from the remote set has its default saved, unlike in
        // the offline case.
        Assert.Equal(20, world.Preferences.GetInt("unknown_cached"));

        // Activated behind the service's back: its fetch time is unchanged, so the value is not asked again.
        world.Source.Set("rubies", "40");
        world.Step(1);
        // The second that has passed is longer than the one-tick age limit, so the client fetches
        // again instead of keeping its earlier result.
        world.Client.FetchAsync(TimeSpan.FromTicks(1));
        world.Client.ActivateAsync();
        Assert.Equal(35, rubies.Value);

        world.Source.Set("rubies", "50");
        world.Publish();
        // Publish waits for the client's thread; the step then gives the service a tick to take
        // the change over.
        world.Step();
        Assert.Equal(50, rubies.Value);
    }

    /// <summary>
    /// Conversion goes through text. An integer 2 is not a valid true, and 2.5 read as an integer
    /// gives 0, neither 2 nor the default. A stored float turns into "2.5" even in German, while
    /// the stored text "1,5" is read with the German comma.
    /// </summary>
    [Theory]
    [InlineData("int", "1", typeof(bool), true)]
    [InlineData("int", "2", typeof(bool), false)]
    [InlineData("int", "2", typeof(float), 2f)]
    [InlineData("float", "2.5", typeof(int), 0)]
    [InlineData("float", "2.5", typeof(string), "2.5")]
    [InlineData("int", "5", typeof(string), "5")]
    [InlineData("string", "1,5", typeof(float), 1.5f)]
    [InlineData("string", "abc", typeof(int), 0)]
    public void A_copy_stored_as_another_kind_reads_as_its_text_would(string kind, string text, Type type, object expected)
    {
        using var scope = new CultureScope("de-DE");
        var store = new MemoryPreferenceStore();
        switch (kind)
        {
            // The test data is parsed without regard to culture, so the German scope affects just
            // the reading under test.
            case "int": store.SetInt("k_cached", int.Parse(text, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat("k_cached", float.Parse(text, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: store.SetString("k_cached", text); break;
        }

        using var world = new BackendWorld(preferences: store, online: false);
        // The numeric and text defaults differ from the expected results, so falling back to a
        // default would fail.
        object actual = type == typeof(bool) ? new FirebaseRemoteCachedValue<bool>("k", true).Value
            : type == typeof(float) ? new FirebaseRemoteCachedValue<float>("k", 9f).Value
            : type == typeof(int) ? new FirebaseRemoteCachedValue<int>("k", 9).Value
            : new FirebaseRemoteCachedValue<string>("k", "d").Value;
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_remote_gettable_setting_reads_its_authored_value_or_its_key_with_the_first_authored_value_as_default()
    {
        using var world = new BackendWorld(online: false);
        var local = new ValueRemoteGettable<int> { _value = 3, _keyRemote = "k" };
        var remote = new ValueRemoteGettable<int> { _value = 3, _isRemote = true, _keyRemote = "k" };
        // Marked as remote but given no key, so it has to fall back to its authored value.
        var keyless = new ValueRemoteGettable<float> { _value = 0.5f, _isRemote = true };

        Assert.Equal(3, local.Value);
        Assert.Equal(3, remote.Value);
        remote._value = 4;
        // The first read fixed 3 as the default; changing the authored value afterwards has no
        // effect.
        Assert.Equal(3, remote.Value);
        Assert.Equal(0.5f, keyless.Value);
        Assert.Equal(0.5f, keyless.Value);
        // One error for each of the two reads without a key.
        Assert.Equal(new[] { "No remote key ''!", "No remote key ''!" }, world.World.Log.Errors);
        Assert.Empty(world.Preferences.Snapshot());
    }
}
