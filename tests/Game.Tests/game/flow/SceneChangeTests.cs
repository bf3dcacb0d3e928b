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
            if (master.IsDestroyed || GameMaster.instance?.SceneObject != master) return;
            master.AddComponent<UiRect>();
            master.AddComponent<UiImage>();
            _fader = master.AddComponent<ScreenFader>();
        })));
        _world.Host.Scenes.Load(1);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += 0.01) _world.Step(0.01);
    }

    [Fact]
    public void SceneNumbersAreBuildIndexMinusOneAndReloadKeepsTheScene()
    {
        CUtils.LoadScene(3, false);
        _world.Step();
        Assert.Equal("Game", _world.Host.Scenes.ActiveScene.Name);

        CUtils.ReloadScene(false);
        _world.Step();
        Assert.Equal(new[] { "Home", "Game", "Game" }, _built);
        Assert.Equal(4, _world.Host.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void AFadedChangeCoversBlocksLoadsThenUncoversAndKeepsOneGameMaster()
    {
        CUtils.LoadScene(1, true);
        _world.Step();
        Assert.True(_fader.image!.Enabled);
        Assert.Equal("Home", _world.Host.Scenes.ActiveScene.Name);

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
        CUtils.LoadScene(1, true);
        _world.Step();
        CUtils.LoadScene(3, true);
        Run(2);

        Assert.Equal("WorldMap", _world.Host.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "Home", "WorldMap" }, _built);
    }
}
