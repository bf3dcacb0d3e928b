/*
 * Carries a button click across the waits for login and friend list by means of pendingAction.
 * Begin subscribes to the FacebookController's events and OnDestroyed unsubscribes. A click by a
 * logged-in player acts at once if it can; otherwise it records the action, and the login or
 * friend-list handler carries it on. Rewards are paid only from the share and request events, not
 * from the click.
 */
using System.Globalization;
using PipeSlide.Engine.Objects;

/// <summary>
/// The share and invite buttons' side of the social features: logs in first when needed, finishes the
/// pending action once the login or the friend list arrives, and pays rubies for a share or an invitation.
/// </summary>
public sealed class FacebookManager : Component
{
    public const int SHARE_RUBY = 10;
    public const int INVITE_RUBY = 10;
    public const int SHARE_PERIOD = 86400;
    public const string ShareAction = "share_facebook";
    public const string Share = "share";
    public const string Invite = "invite";

    /// <summary>"share", "invite" or null.</summary>
    public string? pendingAction;

    private FacebookController? _controller;

    protected override void Begin()
    {
        _controller = FacebookController.instance;
        if (_controller is null) return;
        _controller.onFacebookLoginComplete += OnFacebookLoginComplete;
        _controller.onShareLinkComplete += OnShareGameComplete;
        _controller.onAppRequestComplete += OnAppRequestComplete;
        _controller.onGetInvitableFriendsComplete += OnGetInvitableFriendsComplete;
    }

    protected override void OnDestroyed()
    {
        // Unsubscribes from the controller kept in Begin, since instance may hold another one or
        // null by now.
        if (_controller is null) return;
        _controller.onFacebookLoginComplete -= OnFacebookLoginComplete;
        _controller.onShareLinkComplete -= OnShareGameComplete;
        _controller.onAppRequestComplete -= OnAppRequestComplete;
        _controller.onGetInvitableFriendsComplete -= OnGetInvitableFriendsComplete;
        _controller = null;
    }

    public void OnShareGameClick()
    {
        var remaining = SHARE_PERIOD - CUtils.GetActionDeltaTime(ShareAction);
        // Sharing is open once 86400 seconds have passed, and also when the elapsed time is zero
        // or negative, which makes remaining 86400 or more. After 80000 seconds, 6400 remain and
        // the player is told to wait "2 hours".
        if (remaining <= 0 || remaining >= SHARE_PERIOD)
        {
            if (SocialSdk.IsLoggedIn)
            {
                FacebookController.instance?.ShareLink();
            }
            else
            {
                FacebookController.instance?.LoginFacebook();
                // Set after the login call, which relies on the login answer arriving on a later
                // tick.
                pendingAction = Share;
            }

            return;
        }

        Toast.ShowMessage("Please wait " + WaitText(remaining) + " for the next share", 2f);
    }

    public void OnInviteFriendClick()
    {
        var controller = FacebookController.instance;
        if (controller is null) return;
        if (SocialSdk.IsLoggedIn)
        {
            if (controller.CustomInviteFriends()) return;
        }
        else
        {
            controller.LoginFacebook();
        }

        pendingAction = Invite;
    }

    public void OnFacebookLoginComplete()
    {
        switch (pendingAction)
        {
            case Share:
                pendingAction = null;
                FacebookController.instance?.ShareLink();
                break;
            case Invite:
                // On false the action stays pending, so that OnGetInvitableFriendsComplete can
                // open the dialog when the friends arrive.
                if (FacebookController.instance?.CustomInviteFriends() == true) pendingAction = null;
                break;
        }
    }

    public void OnGetInvitableFriendsComplete(List<InvitableFriend> friends)
    {
        if (pendingAction != Invite) return;
        // Cleared first: the dialog's own fetch can report back inside this call.
        pendingAction = null;
        FacebookController.instance?.CustomInviteFriends();
    }

    public void OnShareGameComplete()
    {
        Reward(SHARE_RUBY);
        // The waiting time starts at a completed share, so a cancelled one can be tried again at
        // once.
        CUtils.SetActionTime(ShareAction);
    }

    /// <summary>
    /// Pays once per successful request, however many friends it went to.
    /// </summary>
    public void OnAppRequestComplete() => Reward(INVITE_RUBY);

    /// <summary>"an hour", "5 hours", "a minute", "12 minutes", "a second", "30 seconds" (halves round to even).</summary>
    public static string WaitText(double remaining)
    {
        // Exactly 3600 falls through to "60 minutes"; 5400 is 1.5 and gives "2 hours", and 9000 is
        // 2.5 and also gives "2 hours".
        if (remaining > 3600) return Count(remaining / 3600, "an hour", " hours");
        if (remaining > 60) return Count(remaining / 60, "a minute", " minutes");
        return Count(remaining, "a second", " seconds");
    }

    private static string Count(double value, string one, string many)
    {
        var rounded = Math.Round(value, MidpointRounding.ToEven);
        return rounded == 1 ? one : rounded.ToString(CultureInfo.InvariantCulture) + many;
    }

    private static void Reward(int rubies)
    {
        Toast.ShowMessage("You've received " + rubies.ToString(CultureInfo.InvariantCulture) + " rubies", 3f);
        CurrencyController.CreditBalance(rubies);
    }
}
