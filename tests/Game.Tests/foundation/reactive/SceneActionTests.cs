/*
 * Checks components that scene objects use to act on a choice or an event: an entry selector, a
 * toggle for a shared BoolVariable and a scene loader. Each test adds the component to a new
 * SceneObject in its own GameWorld, calls it directly and looks at the objects or the variable it
 * changed. The effects are expected inside the call, so no Step is run.
 */
using OxKit;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using TessanSDK.Variables;

namespace PipeSlide.Game.Tests.Foundation.Reactive;

public sealed class SceneActionTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("blue", "_X_")]
    [InlineData("red", "X_X")] // several entries may share a style
    [InlineData("green", "X__")] // no match shows the first
    [InlineData("Blue", "X__")] // styles match exactly
    public void The_selector_shows_the_chosen_style(string style, string expected)
    {
        var selector = new SceneObject(_world.Host, "selector").AddComponent<TestableEntrySelector>();
        foreach (var name in new[] { "red", "blue", "red" })
            selector.entries.Add(new TestableEntry { styleName = name, target = new SceneObject(_world.Host, name) });

        selector.Init(style);

        // One character per entry in list order, X for a target that is switched on. The list is
        // red, blue, red, so "red" gives X_X.
        Assert.Equal(expected, string.Concat(selector.entries.Select(e => e.Target!.ActiveSelf ? 'X' : '_')));
    }

    [Fact]
    public void The_selector_without_entries_only_warns()
    {
        new SceneObject(_world.Host, "selector").AddComponent<TestableEntrySelector>().Init("any");
        Assert.Equal(new[] { "[TestableEntrySelector][Init] Entries list is empty" }, _world.Log.Warnings);
    }

    /// <summary>
    /// The variable starts as false. SetValue(false) is therefore silent, Flip raises true,
    /// SetValue(true) is silent again and the last Flip raises false: two events from four calls.
    /// </summary>
    [Fact]
    public void The_toggle_action_sets_and_flips_its_variable_which_raises_only_on_change()
    {
        var heard = new List<bool>();
        var variable = new BoolVariable();
        variable.AddListener(heard.Add);
        var action = new SceneObject(_world.Host, "toggle").AddComponent<ActionToggleBoolVariable>();
        action.variable = variable;

        action.SetValue(false);
        action.Flip();
        action.SetValue(true);
        action.Flip();

        Assert.Equal(new[] { true, false }, heard);
        Assert.False(variable.Value);
    }

    [Fact]
    public void The_scene_action_loads_the_named_scene_in_place_of_the_current_one()
    {
        _world.Host.Scenes.SetBuildList(new SceneDefinition[]
        {
            new DelegateScene("home", h => new SceneObject(h, "home object").AddComponent<LoadSceneByName>()),
            new DelegateScene("worldmap", h => new SceneObject(h, "map object")),
        });
        _world.Host.Scenes.Load(0);
        // The component belongs to the scene that its own call replaces, so its object is already
        // gone when Do returns.
        _world.Host.FindComponent<LoadSceneByName>()!.Do("worldmap");

        Assert.Equal("worldmap", _world.Host.Scenes.ActiveScene.Name);
        Assert.Null(_world.Host.FindObject("home object"));
        Assert.NotNull(_world.Host.FindObject("map object"));
    }
}
