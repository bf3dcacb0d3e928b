using OxKit.AdNetworks;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Ads;

public sealed class AdsFacadeMembersTests
{
    [Fact]
    public void The_rewarded_button_is_enabled_only_while_a_rewarded_ad_can_be_shown()
    {
        using var world = new AdsWorld(boot: false);
        var button = new SceneObject(world.Host, "Watch");
        var ui = button.AddComponent<UiButton>();
        var image = button.AddComponent<UiImage>();
        image.Color = Color.White.WithAlpha(0.8f);
        var spinner = new SceneObject(world.Host, "Spinner");
        var setter = button.AddComponent<RewardedButtonSetter>();
        setter.isChangeAplha = true;
        setter._loadingIndicator = spinner;
        world.Step(2);
        Assert.False(ui.Interactable); // the SDK has not started
        Assert.True(spinner.ActiveSelf);
        Assert.Equal(102, image.Color.A); // half of 204

        world.Boot();
        Assert.True(world.StepUntil(() => world.Ads.RewardedVideoLoaded(), 1));
        world.Run(3.25); // no ad for 3 s counts from the start of the run, then the next check
        Assert.True(ui.Interactable);
        Assert.False(spinner.ActiveSelf);
        Assert.Equal(204, image.Color.A);

        world.Ads.ShowRewardedVideo(null); // as the button's own handler does
        world.CloseCardWhenDone();
        ui.Click(); // checked again on the next tick: within 3 s of a rewarded ad
        world.Step(2);
        Assert.False(ui.Interactable);
        Assert.True(spinner.ActiveSelf);
        world.Run(3.5);
        Assert.True(ui.Interactable);
    }

    [Fact]
    public void Five_fingers_at_two_checks_a_second_apart_open_the_mediation_debugger()
    {
        using var world = new AdsWorld();
        int Opened() => world.StandIn.Journal.Named("ShowMediationDebugger").Count();
        world.Host.Input.SetTouchCount(4);
        world.Ads._CheckMediationDebuggerShow();
        world.Run(1.05);
        Assert.Equal(0, Opened());

        world.Host.Input.SetTouchCount(5);
        world.Run(1.0); // the first check with five fingers arms it
        Assert.Equal(0, Opened());
        world.Host.Input.SetTouchCount(1);
        world.Run(1.0); // fewer fingers leave it armed
        world.Host.Input.SetTouchCount(6);
        world.Run(1.0);
        Assert.Equal(1, Opened());
        world.Run(1.0); // disarmed by the opening: the next check only arms again
        Assert.Equal(1, Opened());
    }

    [Fact]
    public void The_second_pre_bidding_partner_is_set_up_before_the_sdk_starts_and_found_by_its_plug_in_folder()
    {
        using var world = new AdsWorld();
        Assert.NotNull(world.Ads.mobileFuseIntegrator);

        var folder = Directory.CreateTempSubdirectory("pipeslide-data-");
        try
        {
            Assert.False(MobileFuseIntegrator.IsInstalledUnder(folder.FullName));
            Directory.CreateDirectory(Path.Combine(folder.FullName, "MobileFuse", "Scripts", "Ads"));
            Assert.True(MobileFuseIntegrator.IsInstalledUnder(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
