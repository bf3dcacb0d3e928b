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

    // The column from the top of PLAY to the bottom of the video offer (and of the social row), in canvas units.
    private const float MenuHeight = 630f;
    private const float MenuHeightWithSocial = 800f;

    public override string Name => SceneName;

    public override void Build(Host host)
    {
        var canvas = UiKit.Screen(host, "HomeCanvas");
        UiKit.Background(canvas.Transform, Backdrop.Home);
        var centre = Anchors.Centre;

        // Everything the player can press lies in the safe area, which keeps the banner's band free.
        var corner = new Vector2(0f, 1f);
        var safeArea = UiKit.SafeArea(canvas.Transform);
        var safe = safeArea.Transform;
        var logo = BuildLogo(safe);
        var settings = UiKit.IconButton(safe, "Settings", ArtIcon.Settings, ButtonStyle.Purple, corner, 140f, new Vector2(110f, -120f));
        settings.SceneObject.AddComponent<ButtonSettings>();
        UiKit.RubyCounter(safe, new Vector2(1f, 1f), new Vector2(-190f, -120f));
        OxKit.UserConsent.PrivacyButtons.Install(safe);
        // The store opens from the balance it fills, not only when a hint cannot be paid.
        var shop = UiKit.IconButton(safe, "Shop", ArtIcon.Shop, ButtonStyle.Green, new Vector2(1f, 1f), 120f, new Vector2(-110f, -260f));
        var openShop = shop.SceneObject.AddComponent<ButtonOpenDialog>();
        (openShop.dialogType, openShop.dialogShow) = (DialogType.Shop, DialogShow.STACK);

        // The menu is one column centred between the logo and the privacy row, so it never runs into
        // either, whatever the window's shape and the banner's height.
        var social = SocialSdk.Current.IsEnabled;
        var menu = UiKit.Rect(safe, "Menu");
        var columnRect = UiKit.Rect(menu.Transform, "Column").Stretch();
        var column = columnRect.Transform;
        var layout = canvas.SceneObject.AddComponent<HomeLayout>();
        (layout.safeArea, layout.logo, layout.menu, layout.column) = (safeArea, logo, menu, columnRect);
        layout.columnHeight = social ? MenuHeightWithSocial : MenuHeight;
        layout.menuBottom = OxKit.UserConsent.PrivacyButtons.Height + OxKit.UserConsent.PrivacyButtons.BottomMargin + 20f;
        layout.Arrange();
        var top = (social ? MenuHeightWithSocial : MenuHeight) / 2f;
        var play = UiKit.TextButton(column, "Play", "PLAY", ButtonStyle.Green, centre, new Vector2(620f, 200f), new Vector2(0f, top - 100f));
        var continueText = "Level " + (Prefs.continuePlayLevel + 1).ToString(CultureInfo.InvariantCulture)
            + " · " + (Prefs.continuePlayMode == Prefs.StarMode ? "Star" : "Classic");
        UiKit.Label(column, "Continue", continueText, 50f, centre, new Vector2(700f, 70f), new Vector2(0f, top - 255f));
        var classic = UiKit.TextButton(column, "Classic", "CLASSIC", ButtonStyle.Blue, centre, new Vector2(400f, 150f), new Vector2(-215f, top - 405f));
        var star = UiKit.TextButton(column, "Star", "STAR", ButtonStyle.Orange, centre, new Vector2(400f, 150f), new Vector2(215f, top - 405f));
        BuildVideoOffer(column, top - 575f);

        SceneChrome.Install(host);
        BuildSocialRow(column, host, top - 735f);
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
    private static void BuildVideoOffer(Transform column, float y)
    {
        var offer = UiKit.Place(column, "VideoOffer", Anchors.Centre, new Vector2(620f, 110f), new Vector2(0f, y));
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
    private static void BuildSocialRow(Transform column, Host host, float y)
    {
        if (!SocialSdk.Current.IsEnabled) return;
        var manager = host.FindObject("Social")?.GetComponent<FacebookManager>();
        if (manager is null) return;
        var centre = Anchors.Centre;
        var share = UiKit.TextButton(column, "ShareGame", "SHARE", ButtonStyle.Blue, centre, new Vector2(400f, 140f), new Vector2(-215f, y));
        var invite = UiKit.TextButton(column, "InviteFriends", "INVITE", ButtonStyle.Purple, centre, new Vector2(400f, 140f), new Vector2(215f, y));
        share.Clicked += manager.OnShareGameClick;
        invite.Clicked += manager.OnInviteFriendClick;
    }

    private static UiRect BuildLogo(Transform canvas)
    {
        // Placed by the home layout, which knows the window's shape.
        var logo = UiKit.Place(canvas, "Logo", Anchors.Top, new Vector2(HomeLayout.LogoWidth, HomeLayout.LogoHeight));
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
        return logo;
    }
}
