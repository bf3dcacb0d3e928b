/*
 * Drives the share and invite buttons through a simulated social SDK and checks what the player
 * sees and is paid. A click made while logged out is kept in pendingAction, the login starts, and
 * the action runs once the login has answered. Settle lets those delayed answers arrive, so
 * results are asserted only after it, while the pending name is asserted straight after the click.
 * The share wait depends on the scene's clock, which the tests move by hand.
 */
using PipeSlide.Vendors.Social;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class FacebookManagerTests : IDisposable
{
    private SocialScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A unit is used only when the remainder is strictly above its size, so 3600 is still "60
    /// minutes" and 3601 becomes "an hour". The quotient is then rounded, with halves going to the
    /// even number: 5400 / 3600 = 1.5 gives 2, and 9000 / 3600 = 2.5 also gives 2.
    /// </summary>
    [Theory]
    [InlineData(86399.8, "24 hours")]
    [InlineData(18000, "5 hours")]
    [InlineData(9000, "2 hours")] // 2.5 rounds to even
    [InlineData(5400, "2 hours")]
    [InlineData(3601, "an hour")]
    [InlineData(3600, "60 minutes")]
    [InlineData(90, "2 minutes")]
    [InlineData(61, "a minute")]
    [InlineData(60, "60 seconds")]
    [InlineData(1.2, "a second")]
    [InlineData(0.4, "0 seconds")]
    public void TheWaitIsToldInHoursMinutesOrSeconds(double remaining, string text)
    {
        Assert.Equal(text, FacebookManager.WaitText(remaining));
    }

    [Fact]
    public void AShareLogsInFirstPaysOnceAndThenWaitsADay()
    {
        _scene.Manager.OnShareGameClick();
        Assert.Equal("share", _scene.Manager.pendingAction);
        _scene.Settle();

        Assert.True(SocialSdk.IsLoggedIn);
        Assert.Null(_scene.Manager.pendingAction);
        Assert.Single(_scene.Sdk.SharedLinks);
        Assert.Equal("You've received 10 rubies", _scene.ToastText.Text);
        // The balance starts at 10, as the failed login test shows, so a single reward of 10 makes
        // 20.
        Assert.Equal(20, CurrencyController.GetBalance());
        _scene.Settle(4);

        // Nineteen of the 24 hours pass. The seconds already settled leave slightly under five
        // hours, which rounds to 5; the later advance of five hours completes the day.
        _scene.World.Clock.Advance(TimeSpan.FromHours(19));
        _scene.Manager.OnShareGameClick();
        Assert.Equal("Please wait 5 hours for the next share", _scene.ToastText.Text);
        _scene.Settle(3);

        _scene.World.Clock.Advance(TimeSpan.FromHours(5));
        _scene.Manager.OnShareGameClick();
        _scene.Settle();
        Assert.Equal(2, _scene.Sdk.SharedLinks.Count);
        Assert.Equal(30, CurrencyController.GetBalance());
    }

    [Fact]
    public void AnInviteLogsInWaitsForTheFriendsAndShowsTheirFirstPageOnce()
    {
        _scene.Manager.OnInviteFriendClick();
        Assert.Equal("invite", _scene.Manager.pendingAction);
        _scene.Settle();

        Assert.Null(_scene.Manager.pendingAction);
        var page = Assert.Single(_scene.ShownPages);
        Assert.Equal(50, page.Count);
        Assert.Equal(DialogType.InviteFriends, _scene.Dialogs.current?.dialogType);

        _scene.Manager.OnInviteFriendClick(); // logged in with a page: straight to the dialog
        Assert.Equal(2, _scene.ShownPages.Count);
        Assert.Null(_scene.Manager.pendingAction);
    }

    [Fact]
    public void ALoggedInInviteWithoutAPageFetchesItFirst()
    {
        // Must be set before the login, which otherwise brings the friend page with it and leaves
        // the invite nothing to fetch.
        _scene.Controller.hasInviteFriend = false;
        _scene.LogIn();
        Assert.Null(_scene.Controller.invitableFriends);

        _scene.Manager.OnInviteFriendClick();
        Assert.Equal("invite", _scene.Manager.pendingAction);
        _scene.Settle();

        Assert.Single(_scene.ShownPages);
        Assert.Null(_scene.Manager.pendingAction);
    }

    [Fact]
    public void ASentInvitationPaysTenRubiesWithoutStartingTheShareWait()
    {
        _scene.LogIn();
        _scene.Controller.InviteFriends(string.Join(",", _scene.Controller.invitableFriends!.Select(f => f.id)));
        _scene.Settle();

        Assert.Equal("You've received 10 rubies", _scene.ToastText.Text);
        Assert.Equal(20, CurrencyController.GetBalance());
        // Zero means no share time was ever stored, so an invitation's reward does not block the
        // next share.
        Assert.Equal(0d, CUtils.GetActionTime(FacebookManager.ShareAction));
    }

    [Fact]
    public void AFailedLoginLeavesTheActionPendingAndShowsNothing()
    {
        // The scene made by the field initializer is released before its replacement, which the
        // test class's own Dispose then releases.
        _scene.Dispose();
        _scene = new SocialScene(new SocialSettings { Enabled = true, LoginSucceeds = false });

        _scene.Manager.OnInviteFriendClick();
        _scene.Manager.OnShareGameClick();
        _scene.Settle();

        Assert.False(SocialSdk.IsLoggedIn);
        // A single action is held at a time, so the later share click has replaced the pending
        // invite.
        Assert.Equal("share", _scene.Manager.pendingAction);
        Assert.Empty(_scene.ShownPages);
        Assert.Empty(_scene.Sdk.SharedLinks);
        Assert.Equal(10, CurrencyController.GetBalance());
    }
}
