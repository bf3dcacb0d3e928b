/*
 * Checks the timing of the win dialog: the star sounds, the moment the next button appears, and
 * where that button leads. Open builds the dialog by hand and shows it, so a test sets its Prefs
 * first. Watch then advances the clock in small steps and returns a timed list of sounds and the
 * button's appearance, which the tests compare as offsets from the moment of opening.
 */
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class WinDialogTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SilentAudioDevice _device;

    public WinDialogTests()
    {
        _device = _world.AddSound();
        var names = new[] { "Preloader", "Home", "WorldMap", "SelectLevel", "Game" };
        // Scenes with empty bodies are enough, because the tests look at the name of the active
        // scene and not at its content.
        _world.Host.Scenes.SetBuildList(names.Select(n => (SceneDefinition)new DelegateScene(n, _ => { })));
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private WinDialog Open()
    {
        var root = new SceneObject("Win");
        root.AddComponent<Animator>();
        var dialog = root.AddComponent<WinDialog>();
        dialog.levelName = new SceneObject("Title", root.Transform).AddComponent<UiText>();
        dialog._buttonNext = new SceneObject("Next", root.Transform);
        for (var i = 0; i < 3; i++)
        {
            dialog.stars[i] = new SceneObject("Star" + i, root.Transform);
            dialog.stars[i]!.AddComponent<UiImage>();
        }

        dialog.Show();
        return dialog;
    }

    private List<(double At, string What)> Watch(WinDialog dialog, double seconds)
    {
        var seen = new List<(double, string)>();
        var played = 0;
        var nextShown = false;
        for (var t = 0.0; t < seconds; t += 0.01)
        {
            _world.Step(0.01);
            var now = Math.Round(_world.Host.Time.Time, 2);
            // The index moves through the device's growing list, so each effect is noted once, at
            // the tick where it is first seen.
            for (; played < _device.Effects.Count; played++) seen.Add((now, _device.Effects[played].Name));
            // The button's own flag is not enough: the dialog must be showing too, and the first
            // such tick is the one kept.
            if (!nextShown && dialog._buttonNext!.ActiveSelf && dialog.IsShowing())
            {
                nextShown = true;
                seen.Add((now, "next"));
            }
        }

        return seen;
    }

    [Fact]
    public void ThreeStarsFlyInAtTheirTimesThenTheNextButtonShows()
    {
        Prefs.SetNumStar(0, 0, 3);
        var dialog = Open();
        var start = _world.Host.Time.Time;
        // Rounding to a tenth hides the 0.01 s step size.
        var seen = Watch(dialog, 2).Select(s => (Math.Round(s.At - start, 1), s.What)).ToList();

        // The first star sounds at 0.5 s and the others follow 0.3 s apart; the button comes 0.3 s
        // after the third, at 1.4 s.
        Assert.Equal(new[] { (0.5, "sfx/star1"), (0.8, "sfx/star2"), (1.1, "sfx/star3"), (1.4, "next") }, seen);
        Assert.Equal("LEVEL 1", dialog.levelName!.Text);
    }

    [Fact]
    public void NoStarsGoStraightToTheNextButtonAndTheLastLevelLeadsToTheMap()
    {
        Prefs.currentLevel = Const.NUMLEVEL - 1;
        var dialog = Open();
        var start = _world.Host.Time.Time;
        var seen = Watch(dialog, 1).Select(s => (Math.Round(s.At - start, 1), s.What)).ToList();
        // With no stars the button takes the first star's slot at 0.5 s.
        Assert.Equal(new[] { (0.5, "next") }, seen);
        Assert.Equal("LEVEL 60", dialog.levelName!.Text);

        dialog.OnNextClick();
        _world.Step();
        Assert.Equal("WorldMap", _world.Host.Scenes.ActiveScene.Name);
        Assert.Equal(Const.NUMLEVEL - 1, Prefs.currentLevel);
    }
}
