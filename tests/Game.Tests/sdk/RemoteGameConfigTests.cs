/*
 * Checks how a RemoteGameConfig asset fills its bound variables from stored preferences, the
 * caller's overrides and the remote values. Creating the asset loads what is stored under "Gamec_"
 * plus the key. Init then settles each variable from a usable override, or else from the remote
 * text, stores the result and tells the listeners once. The asset holds references to the
 * variables, so the tests read results straight from them. The first test waits for the fetch
 * before it creates the asset, so that the remote values can be read.
 */
using Game.Tests.Foundation;
using PipeSlide.Engine.Storage;
using TessanSDK;
using TessanSDK.RemoteConfig;
using TessanSDK.Variables;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class RemoteGameConfigTests
{
    /// <summary>
    /// "lives" is bound to an int but is not a number, and "speed" has a decimal comma, so the two
    /// cover unusable text and tolerant parsing.
    /// </summary>
    private static readonly Dictionary<string, string> Published = new()
    {
        ["speed"] = "1,5",
        ["lives"] = "letters",
        ["title"] = "Remote title",
        ["hard"] = "true",
        ["ratio"] = "0.25",
        ["count"] = "9",
    };

    private sealed class Bound
    {
        public FloatVariable Speed { get; } = ConfigAsset.Create<FloatVariable>("speed");
        public FloatVariable Ratio { get; } = ConfigAsset.Create<FloatVariable>("ratio");
        public StringVariable Title { get; } = ConfigAsset.Create<StringVariable>("title", v => v._value = "authored");
        public IntVariable Lives { get; } = ConfigAsset.Create<IntVariable>("lives", v => v._value = 3);
        public IntVariable Count { get; } = ConfigAsset.Create<IntVariable>("count");
        public BoolVariable Hard { get; } = ConfigAsset.Create<BoolVariable>("hard");

        /// <summary>
        /// The lists are filled inside the creation callback because stored values are loaded while
        /// the asset is being created. Entries added afterwards would miss that load.
        /// </summary>
        public RemoteGameConfig Asset() => ConfigAsset.Create<RemoteGameConfig>("config", c =>
        {
            c.floatVariables.Add(new FloatRemoteVariableDesc("speed", Speed));
            c.floatVariables.Add(new FloatRemoteVariableDesc("ratio", Ratio));
            c.stringVariables.Add(new StringRemoteVariableDesc("title", Title));
            c.intVariables.Add(new IntRemoteVariableDesc("lives", Lives));
            c.intVariables.Add(new IntRemoteVariableDesc("count", Count));
            c.booleanVariables.Add(new RemoteBooleanVariableDesc("hard", Hard));
        });
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void Loading_takes_the_stored_values_and_init_takes_usable_overrides_else_the_remote_values_and_stores_them(string culture)
    {
        using var scope = new CultureScope(culture);
        var previousRun = new MemoryPreferenceStore();
        // A boolean is stored as an int, 1 for true.
        previousRun.SetInt("Gamec_hard", 1);
        previousRun.SetString("Gamec_title", "stored title");
        using var world = new BackendWorld(Published, previousRun);
        Assert.True(world.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 1));
        var bound = new Bound();
        // Set to false first, so that the true seen after loading can only come from the store.
        bound.Hard.Value = false;

        var asset = bound.Asset();
        Assert.True(bound.Hard.Value); // stored by the previous run, over the variable's own value
        Assert.Equal("stored title", bound.Title.Value);
        // Nothing is stored for lives, so loading leaves its authored 3 in place.
        Assert.Equal(3, bound.Lives.Value);
        var writes = world.Preferences.WriteCount;
        Assert.Equal("stored title", asset.GetValue("title", "caller")); // before Init: stored value, no write
        Assert.Equal("caller", asset.GetValue("nothing", "caller"));
        Assert.Equal(writes, world.Preferences.WriteCount);

        // Only ratio has an override of a usable kind. lives and hard have none and take the
        // remote text.
        var overrides = new Dictionary<string, object?> { ["ratio"] = "2.5", ["count"] = 2.5f, ["speed"] = 2, ["title"] = 7 };
        var changed = 0;
        asset.AddListener(() => changed++);
        asset.Init(overrides);

        // One call for the whole pass, however many variables it changed.
        Assert.Equal(1, changed);
        Assert.Equal(2.5f, bound.Ratio.Value); // a text override that parses
        Assert.Equal(1.5f, bound.Speed.Value); // a whole-number override is not a float: the remote "1,5"
        Assert.Equal(9, bound.Count.Value); // a fraction does not override an int
        Assert.Equal("Remote title", bound.Title.Value); // a number does not override a text
        Assert.Equal(0, bound.Lives.Value); // unusable remote text becomes 0 and is stored
        Assert.True(bound.Hard.Value);
        // All six results are stored, whether they came from an override or from the remote text,
        // and including the 0 for lives.
        var stored = world.Preferences.Snapshot();
        Assert.Equal((2.5f, 1.5f, 9, 0, "Remote title", 1), (stored["Gamec_ratio"].Float, stored["Gamec_speed"].Float, stored["Gamec_count"].Int, stored["Gamec_lives"].Int, stored["Gamec_title"].String, stored["Gamec_hard"].Int));

        overrides["late"] = "arrived later";
        Assert.Equal("arrived later", asset.GetValue("late", "caller")); // the dictionary is kept, not copied
        // A second Init has no effect: the listener is not called again and ratio keeps 2.5
        // instead of 9.
        asset.Init(new Dictionary<string, object?> { ["ratio"] = "9" });
        Assert.Equal(1, changed);
        Assert.Equal(2.5f, bound.Ratio.Value);

        var late = 0;
        // A listener added after Init is called at once, so late subscribers do not miss the news.
        asset.AddListener(() => late++);
        Assert.Equal(1, late);
    }

    [Fact]
    public void An_entry_without_a_variable_ends_the_pass_with_an_error_line_and_still_tells_the_listeners()
    {
        using var world = new BackendWorld(Published);
        var ratio = ConfigAsset.Create<FloatVariable>("ratio");
        var count = ConfigAsset.Create<IntVariable>("count");
        var asset = ConfigAsset.Create<RemoteGameConfig>("config", c =>
        {
            c.floatVariables.Add(new FloatRemoteVariableDesc("ratio", ratio));
            // An entry with neither key nor variable, placed after a good one. Floats are handled
            // before ints, so ratio is set before the pass breaks off and count comes too late.
            c.floatVariables.Add(new FloatRemoteVariableDesc());
            c.intVariables.Add(new IntRemoteVariableDesc("count", count));
        });
        // Loading at creation already meets the broken entry and logs it under its own tag. The
        // asset is still created and can be initialised.
        Assert.Contains(world.World.Log.Errors, e => e.StartsWith("[RemoteGameConfig] [OnRemoteConfigReady] ", StringComparison.Ordinal));
        var changed = 0;
        asset.AddListener(() => changed++);
        world.Step();

        // Both overrides have the exact type of their variable, so count staying at 0 can only
        // mean that the pass never got to it.
        asset.Init(new Dictionary<string, object?> { ["ratio"] = 0.5f, ["count"] = 4 });

        Assert.Equal(1, changed);
        Assert.Equal(0.5f, ratio.Value);
        Assert.Equal(0, count.Value); // after the broken entry: not reached
        Assert.Contains(world.World.Log.Errors, e => e.StartsWith("[RemoteGameConfig] [Init] ", StringComparison.Ordinal));
    }
}
