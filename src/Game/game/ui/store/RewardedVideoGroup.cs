/*
 * Ties the offer's button, its countdown and the ad network together around one noted action time.
 * Begin sets the first state and starts a routine that sets the button again each second. A click
 * shows a video, and OnWatched pays the reward, hides the button and starts the countdown.
 */
using System.Collections;
using OxKit.AdNetworks;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;

/// <summary>
/// A video offer with a cooldown: the button shows while the period has passed and a video is loaded;
/// after a watched video a countdown runs for the whole period.
/// </summary>
public sealed class RewardedVideoGroup : Component
{
    /// <summary>
    /// The name is shared with RewardedVideoButton, so a video paid there starts the cooldown here
    /// too.
    /// </summary>
    public const string ACTION_NAME = RewardedVideoButton.ACTION_NAME;

    public SceneObject? buttonGroup;
    public SceneObject? textGroup;
    public CountdownText? timerText;
    public string placement = string.Empty;

    private static int Period => ConfigController.Config.rewardedVideoPeriod;

    private static bool VideoLoaded => AdNetworksManager.instance?.RewardedVideoLoaded() ?? false;

    private static bool ActionAvailable => CUtils.IsActionAvailable(ACTION_NAME, Period, true);

    protected override void Begin()
    {
        if (timerText is not null) timerText.onCountDownComplete += OnCountDownComplete;
        if (!ActionAvailable || !VideoLoaded)
        {
            buttonGroup?.SetActive(false);
            // The countdown starts only with a video loaded; without one the button is just
            // hidden.
            if (VideoLoaded) ShowCountdown(SecondsLeft());
        }

        StartRoutine(CheckEverySecond());
    }

    protected override void OnDestroyed()
    {
        if (timerText is not null) timerText.onCountDownComplete -= OnCountDownComplete;
    }

    protected override void OnPause(bool isPaused)
    {
        // Sets a visible countdown again from the action time, so time spent paused is counted.
        if (!isPaused && textGroup is { ActiveSelf: true }) ShowCountdown(SecondsLeft());
    }

    public void OnClick()
    {
        var ads = AdNetworksManager.instance;
        if (ads is not null && ads.RewardedVideoLoaded())
        {
            var paid = false;
            ads.ShowRewardedVideo(watched =>
            {
                if (!watched || paid) return;
                paid = true;
                OnWatched();
            }, placement, false, string.Empty);
        }
        else
        {
            AdsUtils.ShowPopupAdsNotReady();
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    private void OnWatched()
    {
        // Reward notes the action time, which keeps the next one-second check from showing the
        // button again.
        RewardedVideoButton.Reward();
        buttonGroup?.SetActive(false);
        ShowCountdown(Period);
    }

    private IEnumerator CheckEverySecond()
    {
        while (true)
        {
            yield return new WaitSeconds(1);
            buttonGroup?.SetActive(ActionAvailable && VideoLoaded);
        }
    }

    /// <summary>
    /// With a period of 600 and 150.5 seconds since the action, 449.5 is cut to 449.
    /// </summary>
    private int SecondsLeft() => (int)(Period - CUtils.GetActionDeltaTime(ACTION_NAME));

    private void ShowCountdown(int seconds)
    {
        textGroup?.SetActive(true);
        if (timerText is null) return;
        timerText.SetSeconds(seconds);
        timerText.Run();
    }

    private void OnCountDownComplete()
    {
        textGroup?.SetActive(false);
        // Looks only at the video; the next one-second check applies the cooldown as well.
        if (VideoLoaded) buttonGroup?.SetActive(true);
    }
}
