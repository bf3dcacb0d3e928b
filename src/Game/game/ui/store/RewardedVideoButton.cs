using System.Globalization;
using OxKit.AdNetworks;
using PipeSlide.Engine.Objects;

/// <summary>Watch a video for rubies: the configured amount, a toast, and the action time noted.</summary>
public sealed class RewardedVideoButton : Component
{
    public const string ACTION_NAME = "rewarded_video";
    private const float RewardToastSeconds = 3f;

    public void OnClick()
    {
        var ads = AdNetworksManager.instance;
        if (ads is not null && ads.RewardedVideoLoaded())
        {
            var paid = false; // an ad that reports its end twice still pays once
            ads.ShowRewardedVideo(watched =>
            {
                if (!watched || paid) return;
                paid = true;
                Reward();
            }, "shopGetCoins", false, string.Empty);
        }
        else
        {
            Toast.ShowMessage("Ad is not available now, please wait..", 2f);
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    /// <summary>The reward of a watched video; negative configured amounts grant nothing.</summary>
    public static void Reward()
    {
        var amount = Math.Max(0, ConfigController.Config.rewardedVideoAmount);
        CurrencyController.CreditBalance(amount);
        Toast.ShowMessage(string.Format(CultureInfo.InvariantCulture, "You've received {0} rubies", amount), RewardToastSeconds);
        CUtils.SetActionTime(ACTION_NAME);
    }
}
