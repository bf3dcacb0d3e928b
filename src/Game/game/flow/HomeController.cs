/*
 * Turns the home screen's clicks into a mode, world and level in Prefs followed by a scene change,
 * through the screen fader when there is one. Prefs is written before the load is requested, so
 * the next scene finds the choice already made.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Tweens;

/// <summary>The home screen: pick a mode (then the world map) or continue where the player left off.</summary>
public sealed class HomeController : BaseController
{
    public const int CLASSIC = 1;
    public const int STAR = 2;
    public const int FACEBOOK = 3;

    public SceneObject? playButton;

    protected override void Begin()
    {
        base.Begin();
        Tavrin.Utils.SetMusic();
    }

    public void OnClick(int index)
    {
        // Any other index, FACEBOOK included, loads nothing and only plays the click sound.
        if (index is STAR or CLASSIC)
        {
            Prefs.currentMode = index == STAR ? Prefs.StarMode : Prefs.ClassicMode;
            CUtils.LoadScene(SceneNumbers.WorldMap, true);
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    public void OnPlayClick()
    {
        Prefs.currentMode = Prefs.continuePlayMode;
        Prefs.currentWorld = Prefs.continuePlayWorld;
        Prefs.currentLevel = Prefs.continuePlayLevel;
        if (playButton is not null)
        {
            var from = playButton.Transform.LocalPosition;
            // InBack first pulls away from its target, so the button dips left before ending 5
            // units to the right.
            Host.Tweens.MoveTo(playButton.Transform, from + new Vector3(5f, 0f, 0f), 0.4f, local: true).SetEase(Ease.InBack);
        }

        CUtils.LoadScene(SceneNumbers.Game, true);
        Sound.instance?.PlayButton(Sound.Button.Default);
        TimeTracker.instance?.StartTimer();
    }
}
