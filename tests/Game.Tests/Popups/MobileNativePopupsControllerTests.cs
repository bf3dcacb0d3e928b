/*
 * Covers how the popup service queues, shows and answers native popups. Each test asks the
 * service, or a caller of it, for popups, answers them through the desktop window that PopupWorld
 * installs, and runs frames wherever the queue needs time to move on. The window's Current shows
 * what is on screen, and is null in the gap between two popups.
 */
using OxKit;
using Xunit;

namespace PipeSlide.Game.Tests.Popups;

public sealed class MobileNativePopupsControllerTests
{
    [Fact]
    public void Popups_show_one_at_a_time_with_the_gap_and_each_answer_runs_once()
    {
        using var w = new PopupWorld();
        var answers = new List<string>();

        w.Service.ShowMessage("One", "first", "Ok", () => answers.Add("one"));
        w.Service.ShowMessage("Two", "second", "Ok", () => answers.Add("two"));

        // The first popup appears during the call itself, before any frame has run; the second
        // goes into the queue.
        Assert.Equal("One", w.Window.Current?.Title);
        Assert.True(MobileNativePopupsController.isShowingNow);
        w.Run(2);
        Assert.Equal("One", w.Window.Current?.Title); // the second waits however long the first stays

        w.Window.Press(0);
        Assert.Equal(new[] { "one" }, answers);
        Assert.Null(w.Window.Current);
        w.Run(0.25);
        Assert.Null(w.Window.Current); // the hide's 0.3 s have not passed
        // By now 0.85 s have passed since the press, so the next popup has to appear between 0.25
        // and 0.85 s after it.
        w.Run(0.6);
        Assert.Equal("Two", w.Window.Current?.Title);

        w.Window.Press(0);
        w.Run(1);
        Assert.Equal(new[] { "one", "two" }, answers);
        Assert.False(MobileNativePopupsController.isShowingNow);
        Assert.Equal(2, w.Window.Shown.Count);
    }

    [Fact]
    public void Message_popups_wait_for_a_scene_load_but_the_rate_popup_does_not()
    {
        using var w = new PopupWorld();
        w.Run(0.5);
        var load = w.World.Host.Scenes.LoadAsync(1);
        // Holding back the activation keeps the load unfinished for as long as the test needs.
        load.AllowSceneActivation = false;
        w.World.Step();

        w.Service.ShowMessage("Held", "while loading", "Ok");
        w.Run(1);
        Assert.Null(w.Window.Current);

        w.Service.ShowRate("Rate", "us", "Rate", "No", "Later");
        // No frame runs between request and check, so the rate popup bypasses the wait that still
        // holds the message.
        Assert.Equal("Rate", w.Window.Current?.Title);
        Assert.Contains(PlatformBridges.PackageId, w.Window.LastAppLink, StringComparison.Ordinal);
        w.Window.Dismiss(); // closing it without a button still frees the service for the next popup

        load.AllowSceneActivation = true;
        w.Run(1);
        Assert.Equal("Held", w.Window.Current?.Title);
    }

    [Fact]
    public void A_custom_popup_keeps_its_button_order_and_runs_only_the_pressed_entry()
    {
        using var w = new PopupWorld();
        var ran = new List<string>();
        var dismissed = 0;
        var actions = new[]
        {
            new MobileNativePopupsController.NativePopupAction("A", () => ran.Add("A")),
            new MobileNativePopupsController.NativePopupAction("B", () => ran.Add("B")),
            new MobileNativePopupsController.NativePopupAction("C", () => ran.Add("C")),
        };

        w.Service.ShowCustom(string.Empty, "pick", actions, () => dismissed++);
        // Changing the caller's array after the call must not matter: the labels stay A, B, C and
        // the second button still runs the old entry.
        actions[1] = new MobileNativePopupsController.NativePopupAction("changed", null);

        Assert.Equal(new[] { "A", "B", "C" }, w.Window.Current!.Buttons.Select(b => b.Text));
        Assert.Equal(3, w.Window.Buttons.Count);
        w.Window.Buttons[1].Click();
        w.Window.Dismiss(); // nothing is on screen any more: no second answer
        Assert.Equal(new[] { "B" }, ran);
        Assert.Equal(0, dismissed);
    }

    [Fact]
    public void The_queue_moves_on_real_time_so_a_paused_game_still_gets_its_next_popup()
    {
        using var w = new PopupWorld();
        // With a scale of zero game time stands still, so a gap measured in game time would never
        // end.
        w.World.Host.Time.TimeScale = 0f;
        w.Service.ShowMessage("First", "x", "Ok");
        w.Service.ShowDialog("Second", "y", "Yes", "No");

        w.Window.Press(0);
        w.Run(1);

        Assert.Equal(new[] { "Yes", "No" }, w.Window.Current?.Buttons.Select(b => b.Text));
        // The popup on screen no longer counts as queued.
        Assert.Equal(0, w.Service.QueuedCount);
    }

    [Fact]
    public void The_ad_layers_messages_reach_the_player_as_native_popups()
    {
        using var w = new PopupWorld();

        OxKit.AdNetworks.AdsUtils.ShowPopupAdsNotReady();

        Assert.Equal(OxKit.AdNetworks.AdsUtils.MESSAGE_ADS_NOT_READY, w.Window.Current?.Message);
    }
}
