using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Vendors.Ads;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class AdUnitMembersTests
{
    [Fact]
    public void A_resume_check_frees_an_interstitial_left_showing()
    {
        using var world = new AdsWorld();
        world.Run(1);
        // A close that never came back and no resume load after it: the state the check exists for.
        typeof(AdUnit<SettingInterstitial>).GetField("status", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(world.Inter, AdStatus.SHOWING);

        world.Inter.OnPauseUnstuckShowing(true); // a pause starts nothing
        // A whole second is longer than the 0.8 s the resume check needs, so an unchanged status
        // proves that the pause scheduled nothing.
        world.Run(1);
        Assert.Equal(AdStatus.SHOWING, world.Inter.Status);

        world.Inter.OnPauseUnstuckShowing(false);
        // 0.7 s falls just short of 0.8 s; the next 0.2 s brings the total to 0.9 s and past it.
        world.Run(0.7);
        Assert.Equal(AdStatus.SHOWING, world.Inter.Status);
        world.Run(0.2); // half a second, then the stuck check's own 0.3 s
        Assert.NotEqual(AdStatus.SHOWING, world.Inter.Status);
    }

    [Fact]
    public void A_rewarded_show_behind_the_ad_break_countdown_pays_once_and_a_refused_one_answers_false()
    {
        using var world = new AdsWorld();
        Assert.True(world.StepUntil(() => world.Ads.RewardedVideoLoaded(), 1));
        var answers = new List<bool>();

        world.Rewarded.ShowWithSpinner(answers.Add, isForced: false);
        world.Step();
        Assert.True(LoadingScreenPopup.instance!.State);
        // The popup is up while no card exists, so the countdown comes before the SDK's show.
        Assert.Null(world.StandIn.Card);
        Assert.True(world.StepUntil(() => world.StandIn.Card is not null, 5)); // after the countdown
        world.CloseCardWhenDone();
        Assert.Equal(new[] { true }, answers);

        var fresh = new MaxAdsRewardedAdUnitNew(new SettingRewarded(), world.Ads.AdServices!);
        // This unit was built by hand and never initialised, so even a forced show answers false,
        // within the call itself and without a step.
        fresh.ShowWithSpinner(answers.Add, isForced: true);
        Assert.Equal(new[] { true, false }, answers); // not initialised
    }

    [Fact]
    public void The_sdk_callback_object_is_kept_across_loads_and_a_live_object_is_found_by_its_type_name()
    {
        using var world = new GameWorld();
        AdsUtils.FindAndProtectMaxSdkCallbacks(this); // none yet: nothing happens
        var callbacks = new PipeSlide.Engine.Objects.SceneObject(world.Host, AdsUtils.SdkCallbacksObjectName);
        Assert.False(world.Host.IsKeptAcrossLoads(callbacks));
        AdsUtils.FindAndProtectMaxSdkCallbacks(this);
        Assert.True(world.Host.IsKeptAcrossLoads(callbacks));

        var holder = new PipeSlide.Engine.Objects.SceneObject(world.Host, "Setter");
        holder.AddComponent<RewardedButtonSetter>();
        // Both the short and the full type name are accepted, and the result is the scene object
        // that holds the component, not the component.
        Assert.Same(holder, AdsUtils.FindObjectByTypeName("RewardedButtonSetter"));
        Assert.Same(holder, AdsUtils.FindObjectByTypeName(typeof(RewardedButtonSetter).FullName!));
        Assert.Null(AdsUtils.FindObjectByTypeName("LoadingScreenPopup")); // a type, but none lives
        Assert.Null(AdsUtils.FindObjectByTypeName("NoSuchTypeAnywhere"));
        Assert.Contains("No TYPE", world.Log.Errors);
    }

    [Fact]
    public void The_ad_break_switch_puts_every_interstitial_behind_the_countdown()
    {
        // The switch is set in beforeStart, which AdsWorld runs ahead of AppInit, so it is already
        // on when the game starts.
        using var world = new AdsWorld(beforeStart: static () => AdSwitches.AdBreakPopup = true);
        world.Run(31);
        Assert.True(world.Ads.IsInterstitialLoaded());

        world.Ads.ShowInterstitialNoTimers(string.Empty, "preview");
        world.Step();
        Assert.True(LoadingScreenPopup.instance!.State);
        Assert.Null(world.StandIn.Card);
        Assert.True(world.StepUntil(() => world.StandIn.Card is not null, 5));
    }
}
