using System.Globalization;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;

/// <summary>The home screen (build index 1, the game's first scene): continue, or pick a mode.</summary>
public sealed class HomeScene : SceneDefinition
{
    public const string SceneName = "Home";

    public override string Name => SceneName;

    public override void Build(Host host)
    {
        var canvas = UiKit.Screen(host, "HomeCanvas");
        UiKit.Background(canvas.Transform, Backdrop.Home);
        var centre = Anchors.Centre;

        BuildLogo(canvas.Transform);
        var play = UiKit.TextButton(canvas.Transform, "Play", "PLAY", ButtonStyle.Green, centre, new Vector2(620f, 200f), new Vector2(0f, -40f));
        var continueText = "Level " + (Prefs.continuePlayLevel + 1).ToString(CultureInfo.InvariantCulture)
            + " · " + (Prefs.continuePlayMode == Prefs.StarMode ? "Star" : "Classic");
        UiKit.Label(canvas.Transform, "Continue", continueText, 50f, centre, new Vector2(700f, 70f), new Vector2(0f, -180f));
        var classic = UiKit.TextButton(canvas.Transform, "Classic", "CLASSIC", ButtonStyle.Blue, centre, new Vector2(400f, 150f), new Vector2(-215f, -360f));
        var star = UiKit.TextButton(canvas.Transform, "Star", "STAR", ButtonStyle.Orange, centre, new Vector2(400f, 150f), new Vector2(215f, -360f));

        var corner = new Vector2(0f, 1f);
        var safe = UiKit.SafeArea(canvas.Transform).Transform;
        var settings = UiKit.IconButton(safe, "Settings", ArtIcon.Settings, ButtonStyle.Purple, corner, 140f, new Vector2(110f, -120f));
        settings.SceneObject.AddComponent<ButtonSettings>();
        UiKit.RubyCounter(safe, new Vector2(1f, 1f), new Vector2(-190f, -120f));
        OxKit.UserConsent.PrivacyButtons.Install(safe);
        // The store opens from the balance it fills, not only when a hint cannot be paid.
        var shop = UiKit.IconButton(safe, "Shop", ArtIcon.Shop, ButtonStyle.Green, new Vector2(1f, 1f), 120f, new Vector2(-110f, -260f));
        var openShop = shop.SceneObject.AddComponent<ButtonOpenDialog>();
        (openShop.dialogType, openShop.dialogShow) = (DialogType.Shop, DialogShow.STACK);
        BuildVideoOffer(canvas.Transform);

        SceneChrome.Install(host);
        BuildSocialRow(canvas.Transform, host);
        var controller = new SceneObject(host, "HomeController").AddComponent<HomeController>(home =>
        {
            home.gameMaster = () => GameMasterTemplate.Build(host);
            home.sceneName = SceneName;
            home.playButton = play.SceneObject;
        });
        play.Clicked += controller.OnPlayClick;
        classic.Clicked += () => controller.OnClick(HomeController.CLASSIC);
        star.Clicked += () => controller.OnClick(HomeController.STAR);
        new SceneObject(host, "BackKeyDialog").AddComponent<BackKeyDialog>();
    }

    /// <summary>Free rubies for a video, offered again once its period has passed; a countdown meanwhile.</summary>
    private static void BuildVideoOffer(Transform canvas)
    {
        var bottom = Anchors.Bottom;
        var offer = UiKit.Place(canvas, "VideoOffer", bottom, new Vector2(620f, 110f), new Vector2(0f, 470f));
        var group = offer.SceneObject.AddComponent<RewardedVideoGroup>();
        group.placement = "home";
        var watch = UiKit.TextButton(offer.Transform, "FreeRubies", "FREE RUBIES", ButtonStyle.Orange, Anchors.Centre, new Vector2(620f, 110f));
        watch.Clicked += group.OnClick;
        var wait = UiKit.Place(offer.Transform, "NextVideo", Anchors.Centre, new Vector2(620f, 80f));
        UiKit.Label(wait, string.Empty, 46f);
        group.buttonGroup = watch.SceneObject;
        group.textGroup = wait.SceneObject;
        group.timerText = wait.SceneObject.AddComponent<CountdownText>();
        wait.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Share and invite, on the screen's social glue. Left out while the social features are off: the
    /// network never starts then, and the buttons would do nothing.
    /// </summary>
    private static void BuildSocialRow(Transform canvas, Host host)
    {
        if (!SocialSdk.Current.IsEnabled) return;
        var manager = host.FindObject("Social")?.GetComponent<FacebookManager>();
        if (manager is null) return;
        var bottom = Anchors.Bottom;
        var share = UiKit.TextButton(canvas, "ShareGame", "SHARE", ButtonStyle.Blue, bottom, new Vector2(400f, 140f), new Vector2(-215f, 230f));
        var invite = UiKit.TextButton(canvas, "InviteFriends", "INVITE", ButtonStyle.Purple, bottom, new Vector2(400f, 140f), new Vector2(215f, 230f));
        share.Clicked += manager.OnShareGameClick;
        invite.Clicked += manager.OnInviteFriendClick;
    }

    private static void BuildLogo(Transform canvas)
    {
        var logo = UiKit.Place(canvas, "Logo", Anchors.Top, new Vector2(900f, 560f), new Vector2(0f, -530f));
        var pieces = new[]
        {
            (PipeKind.Start, PipeOpenings.Right),
            (PipeKind.Normal, PipeOpenings.Left | PipeOpenings.Down),
            (PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Right),
            (PipeKind.Goal, PipeOpenings.Left),
        };
        var columns = new[] { 0, 1, 1, 2 };
        for (var i = 0; i < pieces.Length; i++)
        {
            var at = new Vector2((columns[i] - 1) * 190f, i < 2 ? -100f : -290f);
            var tile = UiKit.Place(logo.Transform, "Tile" + i, Anchors.Top, new Vector2(180f, 180f), at);
            UiKit.Image(tile, GameArt.Tile(pieces[i].Item1, pieces[i].Item2)).PreserveAspect = true;
        }

        UiKit.Label(logo.Transform, "Title", "Pipe Slide", 150f, Anchors.Bottom, new Vector2(900f, 180f), new Vector2(0f, 40f), UiKit.Gold);
        TessanSDK.Cheats.DeveloperTools.Attach(logo.SceneObject);
    }
}
