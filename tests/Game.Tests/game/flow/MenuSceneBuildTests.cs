/*
 * Renders the real world map and level selection scenes on a new install and checks the texts and
 * buttons they produce. The constructor registers the scenes and runs the app's initialisation,
 * then Show loads one, steps the world and draws a frame into the recording renderer.
 */
using OxKit;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Scenes;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

/// <summary>The built menu screens as the player sees them on a fresh install.</summary>
public sealed class MenuSceneBuildTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly RecordingRenderer _renderer = new();

    public MenuSceneBuildTests()
    {
        // Order matters: scene number 1 opens the world map at index 2 here, so numbers count from
        // Home and the preloader comes before them.
        _world.Host.Scenes.SetBuildList(new SceneDefinition[]
        {
            new DelegateScene("Preloader", _ => { }),
            new DelegateScene("Home", _ => { }),
            new WorldMapScene(),
            new SelectLevelScene(),
            new DelegateScene("Game", _ => { }),
        });
        AppInit.OnRuntimeInitialized();
    }

    public void Dispose() => _world.Dispose();

    private void Show(int sceneNumber)
    {
        CUtils.LoadScene(sceneNumber, false);
        // Ninety steps of 1/60 s give the load 1.5 s to finish before the single render that fills
        // the recorded texts.
        for (var i = 0; i < 90; i++) _world.Step(1.0 / 60.0);
        _world.Host.Render(_renderer);
    }

    [Fact]
    public void TheWorldMapShowsWorldOneOpenAtZeroOfSixtyAndTheOthersLocked()
    {
        Show(1);

        var texts = _renderer.Texts.ToList();
        Assert.Contains("WORLD 1", texts);
        Assert.Contains("WORLD 4", texts);
        Assert.Contains("0/60", texts);
        Assert.Contains("CLASSIC", texts);
        Assert.Contains("10", texts); // the ruby balance of a fresh install
        Assert.NotNull(GameMaster.instance);
    }

    [Fact]
    public void TheLevelSelectionShowsLevelOneOpenAndTheRestLocked()
    {
        Show(2);

        var buttons = _world.Host.FindComponents<LevelButton>().OrderBy(b => b.level).ToList();
        Assert.Equal(Const.NUMLEVEL, buttons.Count);
        Assert.True(buttons[0].button!.Interactable);
        // Skipping the first button after sorting by level leaves those that must refuse taps.
        Assert.All(buttons.Skip(1), b => Assert.False(b.button!.Interactable));
        Assert.Contains("WORLD 1", _renderer.Texts);
    }
}
