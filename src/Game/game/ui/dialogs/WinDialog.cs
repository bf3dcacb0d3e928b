/*
 * Begin writes the level's name and starts the ShowStars routine, which hides the next button,
 * reveals the stars and then brings the button back. OnInterstitialShowed can bring it back too,
 * so the routine does not depend on the advert's callback. OnNextClick then moves to the next
 * level or, after the last, to the world map.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using OxKit.AdNetworks;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Ui;

/// <summary>
/// The level-won window: names the level, lets the earned stars fly in one by one, asks for an
/// interstitial when one is loaded, and only then shows the next button.
/// </summary>
public sealed class WinDialog : Dialog
{
    public const float TIME_WAIT_TO_SHOW_BUTTONS = 0.5f;
    private const float StarSeconds = 0.3f;

    public SceneObject?[] stars = new SceneObject?[3];
    public UiText? levelName;
    public SceneObject? _buttonNext;

    private static readonly Sound.Others[] StarSounds = { Sound.Others.Star1, Sound.Others.Star2, Sound.Others.Star3 };

    protected override void Begin()
    {
        base.Begin();
        if (levelName is not null)
            levelName.Text = ("level " + (Prefs.currentLevel + 1).ToString(CultureInfo.InvariantCulture)).ToUpperInvariant();
        StartRoutine(ShowStars());
    }

    /// <summary>
    /// Without an advert the button appears about 0.5 s plus 0.3 s per star after the start, so
    /// three stars take about 1.4 s; a loaded advert adds another 0.5 s.
    /// </summary>
    public IEnumerator ShowStars()
    {
        _buttonNext?.SetActive(false);
        // Capping the count at the number of slots keeps stars[i] in range below.
        var numStars = Math.Min(Prefs.GetNumStar(Prefs.currentWorld, Prefs.currentLevel), stars.Length);
        foreach (var star in stars) star?.SetActive(false);
        yield return new WaitSeconds(TIME_WAIT_TO_SHOW_BUTTONS);

        for (var i = 0; i < numStars; i++)
        {
            if (stars[i] is { } star)
            {
                star.SetActive(true);
                // The resting place is read before the star is lifted 40 units, since it is the
                // target of the move back.
                var rest = star.Transform.LocalPosition;
                star.Transform.LocalPosition = rest + new Vector3(0f, 40f, 0f);
                star.Transform.LocalScale = new Vector3(7f, 7f, 7f);
                Host.Tweens.MoveTo(star.Transform, rest, StarSeconds, local: true);
                Host.Tweens.ScaleTo(star.Transform, Vector3.One, StarSeconds);
                if (star.GetComponent<UiImage>() is { } image)
                {
                    image.Alpha = 0.3f;
                    Host.Tweens.Fade(image, 1f, StarSeconds).SetIgnoreTimeScale();
                }
            }

            // An empty star slot still gets its sound and its pause.
            Sound.instance?.Play(StarSounds[i], 1f);
            yield return new WaitSeconds(StarSeconds);
        }

        var ads = AdNetworksManager.instance;
        if (ads is not null && ads.IsInterstitialLoaded())
        {
            ads.ShowInterstitial(OnInterstitialShowed, string.Empty, "standardInter");
            yield return new WaitSeconds(TIME_WAIT_TO_SHOW_BUTTONS);
        }

        _buttonNext?.SetActive(true);
    }

    public void OnInterstitialShowed() => _buttonNext?.SetActive(true);

    public void OnNextClick()
    {
        // Levels count from zero, so NUMLEVEL - 1 is the last.
        if (Prefs.currentLevel < Const.NUMLEVEL - 1)
        {
            Prefs.currentLevel += 1;
            CUtils.LoadScene(SceneNumbers.Game, true);
            Log.Info("### Start level next");
            TimeTracker.instance?.StartTimer();
        }
        else
        {
            CUtils.LoadScene(SceneNumbers.WorldMap, true);
        }

        Close();
    }
}
