/*
 * Exercises the menu controllers on small screens assembled by hand, without the real scene
 * layouts. The constructor registers empty scenes that note their name when built, then creates
 * the GameMaster object with its configuration and fader. Each test adds the controllers it needs,
 * steps the clock through Run, and reads the resulting components, preferences, active scene or ad
 * journal. Time moves only when a test steps it, so delays can be checked from both sides.
 */
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

/// <summary>The menu controllers on hand-built screens: what a player sees and where a tap leads.</summary>
public sealed class MenuScreenTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _loaded = new();

    public MenuScreenTests()
    {
        var names = new[] { "Preloader", "Home", "WorldMap", "SelectLevel", "Game" };
        // Each scene's build callback adds its name to _loaded, so an empty list proves that no
        // navigation has built a scene.
        _world.Host.Scenes.SetBuildList(names.Select(n => (SceneDefinition)new DelegateScene(n, _ => _loaded.Add(n))));
        AppInit.OnRuntimeInitialized();
        var master = new SceneObject("GameMaster");
        master.AddComponent<GameMaster>();
        master.AddComponent<ConfigController>().config.interstitialAdPeriod = 60;
        master.AddComponent<UiRect>();
        master.AddComponent<UiImage>();
        master.AddComponent<ScreenFader>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private void Run(double seconds)
    {
        // The small margin absorbs rounding in the repeated additions, so a sum landing just under
        // the target does not cost an extra step. Run(0.4) is meant to take 20 steps.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.02) _world.Step(0.02);
    }

    /// <summary>
    /// Builds one entry per world under a shared content object, each with the lock image and
    /// progress text that WorldItem drives. The controller is added last and receives its canvas
    /// and content before the caller takes the first step.
    /// </summary>
    private (WorldController Map, List<WorldItem> Items) BuildWorldMap()
    {
        var screen = new SceneObject("WorldMap");
        var root = screen.AddComponent<UiRect>();
        var content = new SceneObject("Content", screen.Transform);
        content.AddComponent<UiRect>();
        var items = new List<WorldItem>();
        for (var w = 0; w < Const.NUMWORLD; w++)
        {
            var entry = new SceneObject("World" + w, content.Transform);
            entry.AddComponent<UiRect>();
            entry.AddComponent<UiButton>();
            var item = entry.AddComponent<WorldItem>();
            item.lockedImage = new SceneObject("Lock", entry.Transform);
            item.progress = new SceneObject("Progress", entry.Transform).AddComponent<UiText>();
            items.Add(item);
        }

        var map = screen.AddComponent<WorldController>();
        map.rootCanvas = root;
        map.scrollContent = content.Transform;
        return (map, items);
    }

    [Fact]
    public void OnAFreshInstallOnlyWorldZeroIsOpenAndALockedWorldOffersItsUnlock()
    {
        var dialogs = new SceneObject("Dialogs").AddComponent<DialogController>();
        // The dialog controller is given a factory per dialog type, so the object is created when
        // the locked world asks for it.
        dialogs.baseDialogs[(int)DialogType.UnlockPackage] = () =>
        {
            var o = new SceneObject("Unlock");
            o.AddComponent<UnlockPackageDialog>();
            return o;
        };
        var (_, items) = BuildWorldMap();
        Run(1);

        Assert.Equal("0/60", items[0].progress!.Text);
        // The flags follow world order: world 0 has its lock hidden and the other three show
        // theirs.
        Assert.Equal(new[] { false, true, true, true }, items.Select(i => i.lockedImage!.ActiveSelf));
        Assert.Equal(0f, items[3].Transform.LocalPosition.X, 3);

        items[2].GetComponent<UiButton>()!.Click();
        var unlock = Assert.IsType<UnlockPackageDialog>(dialogs.current);
        Assert.Equal(2, unlock.worldIndex);

        // Click acts on the button directly rather than through the pointer, so the unlock dialog
        // that was just opened does not have to be closed first.
        items[0].GetComponent<UiButton>()!.Click();
        Run(1);
        Assert.Equal("SelectLevel", _world.Host.Scenes.ActiveScene.Name);
        Assert.Equal(0, Prefs.currentWorld);
    }

    /// <summary>
    /// The unlocked value is the zero-based index of the current level. With 2, levels 0 and 1 look
    /// passed and level 2 current; with 0, level 0 is current and the two after it are locked.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "current", "locked", "locked" })]
    [InlineData(2, new[] { "passed", "passed", "current" })]
    public void LevelButtonsShowDoneCurrentAndLockedWithTheirStars(int unlocked, string[] looks)
    {
        Prefs.unlockedLevel = unlocked;
        // Two stars are stored for world 0, level 0 in both cases, so the star objects can be
        // checked even when their parent is hidden.
        Prefs.SetNumStar(0, 0, 2);
        var sprites = new Dictionary<string, PipeSlide.Engine.Sprites.Sprite>();
        var grid = new SceneObject("Grid");
        var buttons = new List<LevelButton>();
        for (var i = 0; i < 3; i++)
        {
            var entry = new SceneObject("Level" + i, grid.Transform);
            var button = entry.AddComponent<LevelButton>();
            button.background = entry.AddComponent<UiImage>();
            button.button = entry.AddComponent<UiButton>();
            foreach (var look in new[] { "passed", "current", "locked" })
                sprites.TryAdd(look, new PipeSlide.Engine.Sprites.Sprite(look, new PipeSlide.Engine.Rendering.Image(1, 1)));
            (button.passed, button.current, button.locked) = (sprites["passed"], sprites["current"], sprites["locked"]);
            button.levelName = new SceneObject("Name", entry.Transform).AddComponent<UiText>();
            button.stars = new SceneObject("Stars", entry.Transform);
            button.star1 = new SceneObject("Star1", button.stars.Transform);
            button.star2 = new SceneObject("Star2", button.stars.Transform);
            button.star3 = new SceneObject("Star3", button.stars.Transform);
            buttons.Add(button);
        }

        _world.Step();

        Assert.Equal(looks, buttons.Select(b => b.background!.Sprite!.Name));
        Assert.Equal(looks.Select(l => l != "locked"), buttons.Select(b => b.button!.Interactable));
        Assert.Equal("1", buttons[0].levelName!.Text);
        Assert.Equal(unlocked > 0, buttons[0].stars!.ActiveSelf);
        // ActiveSelf ignores the parent's state, so two stars read as on although the row is
        // hidden when nothing is passed yet.
        Assert.Equal((true, true, false), (buttons[0].star1!.ActiveSelf, buttons[0].star2!.ActiveSelf, buttons[0].star3!.ActiveSelf));
    }

    [Fact]
    public void ResumingAsksForTheGatedInterstitialHalfASecondLaterAndPausingOnlyFlushes()
    {
        new SceneObject("Home").AddComponent<HomeController>();
        _world.Step();
        // The setup may already have saved, so the pause is measured against this count instead of
        // zero.
        var saves = _world.Preferences.SaveCount;

        _world.Host.RaisePause(true);
        Run(1);
        Assert.True(_world.Preferences.SaveCount > saves);
        Assert.DoesNotContain(_world.StandIns.AdJournal.Named("ShowInterstitial"), e => e.Kind == "request");

        _world.Host.RaisePause(false);
        // The two runs bracket the half-second delay: nothing is requested after 0.4 s, and the
        // request is in the journal by 0.6 s.
        Run(0.4);
        Assert.DoesNotContain(_world.StandIns.AdJournal.Named("ShowInterstitial"), e => e.Kind == "request");
        Run(0.2);
        Assert.Contains(_world.StandIns.AdJournal.Named("ShowInterstitial"), e => e.Kind == "request" && e.Unit == "" && e.Detail == "standardInter");
    }

    [Fact]
    public void TheBackKeyClosesAnOpenDialogAndOnlyOtherwiseNavigates()
    {
        var dialogs = new SceneObject("Dialogs").AddComponent<DialogController>();
        // The dialog carries an Animator, and the later waits leave time for it to open and close
        // before its state is read.
        dialogs.baseDialogs[(int)DialogType.Pause] = () =>
        {
            var o = new SceneObject("Pause");
            o.AddComponent<Animator>();
            o.AddComponent<Dialog>();
            return o;
        };
        var back = new SceneObject("Back").AddComponent<GotoScene>();
        back.sceneIndex = 0;
        back.useKeyCode = true;
        _world.Step();
        dialogs.ShowDialog(DialogType.Pause, DialogShow.STACK);
        Run(0.5);

        // The same key press reaches both the dialog and GotoScene. The first must close the
        // dialog and build no scene; the second, with nothing open, must lead to scene number 0,
        // which is Home.
        _world.Host.Input.PressBack();
        Run(1);
        Assert.Null(dialogs.current);
        Assert.Empty(_loaded);

        _world.Host.Input.PressBack();
        Run(1);
        Assert.Equal("Home", _world.Host.Scenes.ActiveScene.Name);
    }
}
