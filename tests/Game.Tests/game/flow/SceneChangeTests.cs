/*
 * Exercises scene changes, plain and faded, against a build list of small stand-alone scenes that
 * note their names in _built when they are built. The constructor sets that list and loads Home,
 * so a test starts with one live GameMaster and its ScreenFader. CUtils.LoadScene only takes
 * effect as the world is stepped, so a test requests a change, steps or runs the clock, and then
 * looks at the active scene, the fader's image and _built.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

public sealed class SceneChangeTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _built = new();
    private ScreenFader _fader = null!;

    public SceneChangeTests()
    {
        var names = new[] { "Preloader", "Home", "WorldMap", "SelectLevel", "Game" };
        _world.Host.Scenes.SetBuildList(names.Select(n => (SceneDefinition)new DelegateScene(n, _ =>
        {
            _built.Add(n);
            var master = new SceneObject("GameMaster");
            master.AddComponent<GameMaster>();
            // A scene loaded later builds a second GameMaster while the first still lives. The
            // duplicate gets no fader, so _fader keeps pointing at the surviving one.
            if (master.IsDestroyed || GameMaster.instance?.SceneObject != master) return;
            master.AddComponent<UiRect>();
            master.AddComponent<UiImage>();
            _fader = master.AddComponent<ScreenFader>();
        })));
        // Build index 1 is Home, so Preloader is skipped and _built starts with Home.
        _world.Host.Scenes.Load(1);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private void Run(double seconds)
    {
        // The small margin absorbs rounding in the summed 0.01 steps, which could otherwise add
        // one step too many.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.01) _world.Step(0.01);
    }

    [Fact]
    public void SceneNumbersAreBuildIndexMinusOneAndReloadKeepsTheScene()
    {
        CUtils.LoadScene(SceneNumbers.Game, false);
        _world.Step();
        Assert.Equal("Game", _world.Host.Scenes.ActiveScene.Name);

        CUtils.ReloadScene(false);
        _world.Step();
        // The second Game entry proves that the reload built the scene again; the active name
        // alone would look the same without it.
        Assert.Equal(new[] { "Home", "Game", "Game" }, _built);
        Assert.Equal(4, _world.Host.Scenes.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(SceneNumbers.Home, HomeScene.SceneName)]
    [InlineData(SceneNumbers.WorldMap, WorldMapScene.SceneName)]
    [InlineData(SceneNumbers.SelectLevel, SelectLevelScene.SceneName)]
    [InlineData(SceneNumbers.Game, GameScene.SceneName)]
    public void The_named_scene_numbers_follow_the_game_s_build_list(int number, string scene)
    {
        GameScenes.Install(_world.Host);

        Assert.Equal(PreloaderScene.SceneName, _world.Host.Scenes.GetDefinition(SceneNumbers.PreloaderBuildIndex).Name);
        // Scene numbers leave out the preloader at the front of the list, so number n sits at
        // build index n + 1; Game is number 3 at index 4.
        Assert.Equal(scene, _world.Host.Scenes.GetDefinition(number + 1).Name);
    }

    [Fact]
    public void AFadedChangeCoversBlocksLoadsThenUncoversAndKeepsOneGameMaster()
    {
        CUtils.LoadScene(SceneNumbers.WorldMap, true);
        _world.Step();
        Assert.True(_fader.image!.Enabled);
        Assert.Equal("Home", _world.Host.Scenes.ActiveScene.Name);

        // The extra 0.02 seconds, two steps, carry the run past the end of the covering half. The
        // new scene is then active but still hidden behind the image.
        Run(ScreenFader.DURATION + 0.02);
        Assert.Equal("WorldMap", _world.Host.Scenes.ActiveScene.Name);
        Assert.True(_fader.image.Enabled);

        Run(ScreenFader.DURATION + 0.02);
        Assert.False(_fader.image.Enabled);
        Assert.Single(_world.Host.FindComponents<GameMaster>());
    }

    [Fact]
    public void AChangeAskedForDuringAFadeIsIgnored()
    {
        CUtils.LoadScene(SceneNumbers.WorldMap, true);
        _world.Step();
        // The first fade is one step old here, so this request is dropped, not queued: Game is
        // still absent after 2 seconds.
        CUtils.LoadScene(SceneNumbers.Game, true);
        Run(2);

        Assert.Equal("WorldMap", _world.Host.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "Home", "WorldMap" }, _built);
    }
}
