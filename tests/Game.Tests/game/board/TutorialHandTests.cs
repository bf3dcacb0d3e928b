/*
 * Checks when the tutorial hand is visible: on the first level of the first world, in the mode it
 * belongs to, and until the player touches the screen. Both hands are created in a fresh world,
 * and their active state is read after a step.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Board;

public sealed class TutorialHandTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (SceneObject Classic, SceneObject Star) Hands()
    {
        var classic = new SceneObject("ClassicHand");
        classic.AddComponent<TutorialHandClassicMode>();
        var star = new SceneObject("StarHand");
        star.AddComponent<TutorialHandStarMode>();
        // Lets the new components start, so the preferences have to be set before this method is
        // called.
        _world.Step();
        return (classic, star);
    }

    [Theory]
    [InlineData("Classic", 0, 0, true, false)]
    [InlineData("Star", 0, 0, false, true)]
    [InlineData("Classic", 0, 1, false, false)]
    [InlineData("Star", 1, 0, false, false)]
    public void OnlyTheFirstLevelOfAHandsOwnModeShowsIt(string mode, int world, int level, bool classicShown, bool starShown)
    {
        (Prefs.currentMode, Prefs.currentWorld, Prefs.currentLevel) = (mode, world, level);

        var (classic, star) = Hands();

        Assert.Equal((classicShown, starShown), (classic.ActiveSelf, star.ActiveSelf));
    }

    [Fact]
    public void TheFirstTouchHidesTheHandForGood()
    {
        var (classic, _) = Hands();
        _world.Host.Input.SetPointer(new Vector2(10, 10), down: true);
        _world.Step();
        _world.Host.Input.SetPointer(new Vector2(10, 10), down: false);
        // Press and lift get a step each; the hand must still be hidden once the finger is up.
        _world.Step();

        Assert.False(classic.ActiveSelf);
    }
}
