using OxKit;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Social;

namespace PipeSlide.Game.Tests.Game.Ui;

/// <summary>
/// A scene with the social pieces: the desktop social network (answers on the next tick), a toast
/// whose shown text can be read, the game's dialogs (each invitation dialog shown is recorded with its
/// page), the controller and the button glue.
/// </summary>
public sealed class SocialScene : IDisposable
{
    public SocialScene(SocialSettings? settings = null)
    {
        World = new GameWorld();
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        OxNetworking.Reachability = Network;
        Sdk = new DesktopSocialSdk(settings ?? new SocialSettings { Enabled = true, FriendCount = 95 }, static a => RoutineRunner.ActionDelayed(a));
        SocialSdk.Current = Sdk;

        var toast = new SceneObject("Toast");
        var message = new SceneObject("Message", toast.Transform);
        var messageRect = message.AddComponent<UiRect>();
        ToastText = message.AddComponent<UiText>();
        var toastComponent = toast.AddComponent<Toast>();
        toastComponent.messageTransform = messageRect;

        Dialogs = new SceneObject("Dialogs").AddComponent<DialogController>();
        DialogTemplates.Install(Dialogs);
        Dialogs.onDialogsOpened += () =>
        {
            if (Dialogs.current is InviteFriendsDialog shown) ShownPages.Add(shown.data.Select(f => f.id).ToList());
        };

        var social = new SceneObject("Social");
        Controller = social.AddComponent<FacebookController>();
        Controller.linkToShare = "https://pipeslide.example/share";
        Manager = social.AddComponent<FacebookManager>();
        Settle();
    }

    public GameWorld World { get; }

    public ScriptedNetworkReachability Network { get; } = new();

    public DesktopSocialSdk Sdk { get; }

    public UiText ToastText { get; }

    public DialogController Dialogs { get; }

    public FacebookController Controller { get; }

    public FacebookManager Manager { get; }

    /// <summary>The friend ids of every invitation dialog that was built, in order.</summary>
    public List<List<string>> ShownPages { get; } = new();

    public void Settle(double seconds = 0.2)
    {
        for (var t = 0.0; t < seconds; t += 1.0 / 60.0) World.Step();
    }

    public void LogIn()
    {
        Controller.LoginFacebook();
        Settle();
        Assert.True(SocialSdk.IsLoggedIn);
    }

    public void Dispose() => World.Dispose();
}
