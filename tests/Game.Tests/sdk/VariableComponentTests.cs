/*
 * Checks the components that tie a variable asset to a scene: listeners that pass its value on,
 * storages that load it from the preferences and write changes back, a text that shows it, and a
 * toggle synced with it. xUnit builds a new instance, and so a new world, for each test case. A
 * test creates the variable, authors the component through SceneParts.Place, which sets the fields
 * before awake and enable run, and then changes the variable or the component's state. The lists
 * of heard values check the number and order of calls as well as the final value.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using TessanSDK;
using TessanSDK.Variables;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class VariableComponentTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_variable_listener_reports_at_each_enabling_once_more_at_start_and_follows_changes_until_destroyed()
    {
        // The variable already holds true before anyone listens, so the first two entries in the
        // list are reports of the current value and not of a change.
        var sound = ConfigAsset.Create<BoolVariable>("sound", v => v._value = true);
        var heard = new List<bool>();
        var listener = SceneParts.Place<BoolVariableListener>(_world.Host, l =>
        {
            l.Variable = sound;
            l.onChanged.Bind(heard.Add);
        });
        // Placing the object gave the first report on enabling; this step runs the component's
        // start, which gives the second.
        _world.Step();
        Assert.Equal(new[] { true, true }, heard);

        listener.Enabled = false;
        sound.Value = false; // still subscribed while disabled
        // Enabling again repeats the current value, so false is heard twice: once for the change
        // made while disabled and once here. Start does not report a second time.
        listener.Enabled = true;
        Assert.Equal(new[] { true, true, false, false }, heard);

        // Destruction, unlike disabling, ends the subscription, so the count stays at 4 after the
        // next change.
        _world.Host.DestroyImmediate(listener.SceneObject);
        sound.Value = true;
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void A_string_listener_passes_every_change_on_including_the_absent_text()
    {
        var name = ConfigAsset.Create<StringVariable>("name", v => v._value = "a");
        var heard = new List<string?>();
        // No step follows the placing, so start has not run and "a" is heard just once, from the
        // enabling.
        SceneParts.Place<StringVariableListener>(_world.Host, l =>
        {
            l.Variable = name;
            l.onChanged.Bind(heard.Add);
        });

        name.Value = "b";
        name.Value = null;

        Assert.Equal(new[] { "a", "b", null }, heard);
    }

    /// <summary>
    /// Columns are the stored number (null leaves the key absent), the variable's default and the
    /// expected result. The stored 0 and -2 give false against a default of true, so the default
    /// counts only when the key is missing.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(-2, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void A_bool_storage_loads_above_zero_as_true_and_a_missing_key_as_the_default(int? stored, bool defaultValue, bool loaded)
    {
        if (stored is int s) _world.Preferences.SetInt("music", s);
        var music = ConfigAsset.Create<BoolVariable>("music", v =>
        {
            // Starting from the opposite of the expected result means the assertion can pass only
            // if the load really set the variable.
            v._value = !loaded;
            v._defaultValue = defaultValue;
        });

        SceneParts.Place<BoolVariablePrefStorage>(_world.Host, p =>
        {
            p.Key = "music";
            p.Variable = music;
        });

        Assert.Equal(loaded, music.Value);
        Assert.Equal(stored.HasValue, _world.Preferences.HasKey("music")); // the load is not written back
    }

    [Fact]
    public void A_bool_storage_writes_changes_as_one_or_zero_only_when_the_variable_raises_and_stops_when_destroyed()
    {
        // The stored 1 loads as true when the storage is placed, so the later set to false is a
        // real change and gets written as 0.
        _world.Preferences.SetInt("music", 1);
        var music = ConfigAsset.Create<BoolVariable>("music");
        var storage = SceneParts.Place<BoolVariablePrefStorage>(_world.Host, p =>
        {
            p.Key = "music";
            p.Variable = music;
        });

        music.Value = false;
        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(0, _world.Preferences.GetInt("music", -1));

        // 7 is a marker the storage would not write itself, since it writes 1 or 0; finding it
        // afterwards proves that nothing was written.
        _world.Preferences.SetInt("music", 7);
        music.Value = false; // no change, no raise, nothing written
        Assert.Equal(7, _world.Preferences.GetInt("music", -1));

        storage.Enabled = false; // subscribed from creation to destruction
        music.Value = true;
        Assert.Equal(1, _world.Preferences.GetInt("music", -1));

        _world.Host.DestroyImmediate(storage.SceneObject);
        music.Value = false;
        Assert.Equal(1, _world.Preferences.GetInt("music", -1));
    }

    [Fact]
    public void An_int_storage_left_for_later_waits_for_the_first_init_and_ignores_later_ones()
    {
        var level = ConfigAsset.Create<IntVariable>("level", v => v._defaultValue = 3);
        var storage = SceneParts.Place<IntVariablePrefStorage>(_world.Host, p =>
        {
            p.Key = "level";
            p.Variable = level;
            // With this off, creation neither loads nor subscribes. That is why setting 4 below
            // leaves the key absent.
            p.initializeOnAwake = false;
        });
        level.Value = 4;
        Assert.False(_world.Preferences.HasKey("level"));

        // No number is stored, so the argument is taken: 7 replaces both the current 4 and the
        // authored default 3.
        storage.Init(7);
        Assert.True(storage.initialized);
        Assert.Equal(7, level.Value);
        // The storage is already initialised, so 9 is ignored and the variable keeps 7.
        storage.Init(9);
        Assert.Equal(7, level.Value);

        level.Value = 8;
        Assert.Equal(8, _world.Preferences.GetInt("level"));

        // Destroying the storage clears its initialized flag and ends the writing: the variable
        // moves on to 2 while the preferences keep 8.
        _world.Host.DestroyImmediate(storage.SceneObject);
        Assert.False(storage.initialized);
        level.Value = 2;
        Assert.Equal(8, _world.Preferences.GetInt("level"));
    }

    [Fact]
    public void An_int_storage_initialised_when_created_loads_the_stored_number_and_raises_for_the_load()
    {
        _world.Preferences.SetInt("coins", 40);
        var coins = ConfigAsset.Create<IntVariable>("coins", v => v._defaultValue = 10);
        var heard = new List<int>();
        // Listening starts before the storage is placed, because the load happens during the
        // placing and its raise would otherwise be missed.
        coins.AddListener(heard.Add);

        SceneParts.Place<IntVariablePrefStorage>(_world.Host, p =>
        {
            p.Key = "coins";
            p.Variable = coins;
        });

        Assert.Equal(40, coins.Value);
        // A single entry shows that the load goes straight to 40 and does not pass through the
        // default 10 first.
        Assert.Equal(new[] { 40 }, heard);
    }

    [Fact]
    public void A_string_storage_loads_the_stored_text_or_the_default_and_writes_changes_with_absent_as_empty()
    {
        var nick = ConfigAsset.Create<StringVariable>("nick", v => v._defaultValue = "guest");
        var storage = SceneParts.Place<StringVariablePrefStorage>(_world.Host, p =>
        {
            p.Key = "nick";
            p.Variable = nick;
        });
        Assert.Equal("guest", nick.Value);
        // Taking the default is not written back, so the key appears only with the first change.
        Assert.False(_world.Preferences.HasKey("nick"));

        nick.Value = "ann";
        Assert.Equal("ann", _world.Preferences.GetString("nick"));
        nick.Value = null;
        // The fallback "unset" differs from the empty text, so this proves that null was stored as
        // an empty string and the key was not simply removed.
        Assert.Equal(string.Empty, _world.Preferences.GetString("nick", "unset"));

        // The first storage goes away before a second variable takes over the same key, leaving
        // one storage at work on it. The stored "bob" must then win over the default "guest".
        _world.Host.DestroyImmediate(storage.SceneObject);
        _world.Preferences.SetString("nick", "bob");
        var again = ConfigAsset.Create<StringVariable>("nick", v => v._defaultValue = "guest");
        SceneParts.Place<StringVariablePrefStorage>(_world.Host, p =>
        {
            p.Key = "nick";
            p.Variable = again;
        });
        Assert.Equal("bob", again.Value);
    }

    [Fact]
    public void The_int_text_shows_the_value_while_enabled_and_updates_before_the_response_subscribers()
    {
        var score = ConfigAsset.Create<IntVariable>("score", v => v._value = -42);
        var shown = new List<string>();
        // Added before the text component exists, yet "7" comes ahead of "response" below. The
        // order therefore comes from the kind of subscription and not from who registered first.
        score.AddListener(v => shown.Add("response"));
        var text = SceneParts.Place<TextIntVariableUpdateListener>(_world.Host, t =>
        {
            t.variable = score;
            t.onUpdate.Bind(s => shown.Add(s!));
        });
        Assert.Equal(new[] { "-42" }, shown);

        score.Value = 7;
        Assert.Equal(new[] { "-42", "7", "response" }, shown);

        // While disabled the text gets nothing, so the change to 8 adds only a "response".
        text.Enabled = false;
        score.Value = 8;
        Assert.Equal(new[] { "-42", "7", "response", "response" }, shown);

        text.Enabled = true;
        text.Enabled = false;
        text.Enabled = true; // registered once however often it was enabled
        score.Value = 9;
        // The two enablings each show the current 8, giving two entries. The change to 9 then
        // shows up once, where a doubled registration would give "9" twice.
        Assert.Equal(new[] { "-42", "7", "response", "response", "8", "8", "9", "response" }, shown);
    }

    [Fact]
    public void A_bound_toggle_follows_the_variable_and_its_callback_sets_the_variable_again_inside_the_raise()
    {
        var vibrate = ConfigAsset.Create<BoolVariable>("vibrate");
        var raises = new List<bool>();
        vibrate.AddListener(raises.Add);
        var toggle = new SceneObject(_world.Host, "toggle").AddComponent<UiToggle>();
        var sync = SceneParts.Place<BoolVariableToggle>(_world.Host, t =>
        {
            t.toggle = toggle;
            t.variable = vibrate;
            // This closes the loop: the variable drives the toggle through the component, and the
            // toggle drives the variable through OnToggle.
            toggle.ValueChanged += t.OnToggle;
        });

        vibrate.Value = true;
        Assert.True(toggle.IsOn);
        // The toggle's callback stores true again before the outer set has moved its old value on.
        Assert.Equal(new[] { true, true }, raises);

        toggle.Toggle();
        Assert.False(vibrate.Value);
        // A change that begins at the toggle raises once, unlike the change above that began at
        // the variable and raised twice.
        Assert.Equal(new[] { true, true, false }, raises);

        sync.Enabled = false;
        vibrate.Value = true;
        Assert.False(toggle.IsOn);
        // Enabling copies from the variable to the toggle. The last assertion rules out the other
        // direction, in which the toggle's stale false would have overwritten the variable.
        sync.Enabled = true; // brought up to date
        Assert.True(toggle.IsOn);
        Assert.True(vibrate.Value);
    }
}
