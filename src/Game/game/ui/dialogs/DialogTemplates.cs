/*
 * Builds the game's modal windows out of components. Install puts one builder per registered type
 * into the controller's baseDialogs, and a window comes into being only when GetDialog calls its
 * builder. The builders here get a frame from Shell, directly or through Message, put their Dialog
 * subclass on the root, where GetDialog looks for it, and fill the panel with labels and buttons
 * tied to that one dialog. Closing wraps each builder and adds the closing clip afterwards.
 * Offsets count from the given anchor, x to the right and y upward, so things hung from the top
 * have negative y.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;
using TessanSDK.IAP;

/// <summary>
/// The game's dialog templates, built in code: a dimmed canvas with a panel that pops in, a ribbon
/// title and the dialog's own content and buttons.
/// </summary>
public static class DialogTemplates
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Registers every template this game has with the scene's controller.</summary>
    public static void Install(DialogController controller)
    {
        var host = controller.Host;
        // A type without an entry stays null unless it is set elsewhere, and GetDialog throws for
        // it, so a new DialogType needs its line before it can be shown.
        controller.baseDialogs[(int)DialogType.Win] = Closing(() => Win(host));
        controller.baseDialogs[(int)DialogType.Pause] = Closing(() => Pause(host));
        controller.baseDialogs[(int)DialogType.Settings] = Closing(() => Settings(host));
        controller.baseDialogs[(int)DialogType.Ok] = Closing(() => Ok(host));
        controller.baseDialogs[(int)DialogType.YesNo] = Closing(() => YesNo(host));
        controller.baseDialogs[(int)DialogType.QuitGame] = Closing(() => QuitGame(host));
        controller.baseDialogs[(int)DialogType.RateGame] = Closing(() => Rate(host));
        controller.baseDialogs[(int)DialogType.SkipLevel] = Closing(() => SkipLevel(host));
        controller.baseDialogs[(int)DialogType.InviteFriends] = Closing(() => InviteFriendsTemplate.Build(host));
        controller.baseDialogs[(int)DialogType.Shop] = Closing(() => Shop(host));
        controller.baseDialogs[(int)DialogType.UnlockPackage] = Closing(() => UnlockPackage(host));
    }

    /// <summary>
    /// Every window of the shared frame closes with its animator's fade-out: the closing clip is as long
    /// as the animator's hide, so the window is destroyed only once it has faded.
    /// </summary>
    private static Func<SceneObject> Closing(Func<SceneObject> build) => () =>
    {
        // The clip is made at build time because its length comes from the new window's own
        // animator; a clip the builder has set is kept. Dialog.Close waits that length before it
        // destroys the window.
        var root = build();
        if (root.GetComponent<Dialog>() is { } dialog && root.GetComponent<Animator>() is { } animator)
            dialog.hidingAnimation ??= new AnimationClip("Hide", animator.hideSeconds);
        return root;
    };

    /// <summary>
    /// The shared frame: returns the root (to carry the dialog) and the panel to fill. The title's ribbon
    /// spans most of the panel unless <paramref name="ribbonWidth"/> leaves room beside it.
    /// </summary>
    public static (SceneObject Root, Transform Panel) Shell(Host host, string name, string title, Vector2 panelSize, float? ribbonWidth = null)
    {
        var root = new SceneObject(host, name);
        root.AddComponent<UiRect>();
        // Dialog.Tick names this same layer when it claims the back key, so the two belong
        // together.
        root.AddComponent<Canvas>().ScreenLayer = ScreenLayer.GameDialog;
        UiKit.AddScaler(root);
        root.AddComponent<CanvasGroup>();
        // Centred in the safe area, so no button of a dialog lies under the banner.
        var area = UiKit.SafeArea(root.Transform);
        var panel = UiKit.Place(area.Transform, "Panel", Centre, panelSize, new Vector2(0f, 40f));
        UiKit.Image(panel, GameArt.Panel, border: 90f);
        // By default the ribbon takes 0.86 of the panel, so 820 gives 705.2. The caption below
        // takes 0.62/0.86 of the ribbon, which is 508.4 here and 317.2 for the shop's ribbon of
        // 440.
        var ribbonSpan = ribbonWidth ?? panelSize.X * 0.86f;
        var ribbon = UiKit.Place(panel.Transform, "Ribbon", Anchors.Top, new Vector2(ribbonSpan, 170f), new Vector2(0f, -10f));
        UiKit.Image(ribbon, GameArt.Ribbon, border: 80f);
        var caption = UiKit.Place(ribbon.Transform, "Title", Centre, new Vector2(ribbonSpan * (0.62f / 0.86f), 100f), new Vector2(0f, 18f));
        UiKit.Label(caption, title, 72f);
        // Added before the caller attaches its dialog, so that Dialog.Awake can find it on the
        // root. Dialog.Show sets isShowing only when there is an animator, and Close does nothing
        // while isShowing is false.
        root.AddComponent<Animator>().motionTarget = panel;
        return (root, panel.Transform);
    }

    /// <summary>
    /// The component goes on the button's own object, because MyButton.Begin looks for the UiButton
    /// there and hooks the click to it. With T a MyButton, the click sound comes with it. The
    /// attribute keeps T's methods and parameterless constructor when the program is trimmed.
    /// </summary>
    public static T AddButton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Transform parent, string name, string text, ButtonStyle style, Vector2 position, float width = 480f) where T : MyButton, new()
    {
        var button = UiKit.TextButton(parent, name, text, style, Anchors.Bottom, new Vector2(width, 150f), position);
        return button.SceneObject.AddComponent<T>();
    }

    /// <summary>The ✕ on the panel's top-right corner, or at <paramref name="position"/> from that corner.</summary>
    private static ActionButton CloseButton(Transform panel, Dialog dialog, Vector2? position = null, float size = 130f)
    {
        var button = UiKit.IconButton(panel, "Close", ArtIcon.Close, ButtonStyle.Red, new Vector2(1f, 1f), size, position ?? new Vector2(-30f, -30f));
        var action = button.SceneObject.AddComponent<ActionButton>();
        action.onClick = dialog.Close;
        return action;
    }

    private static SceneObject Win(Host host)
    {
        var (root, panel) = Shell(host, "WinDialog", "LEVEL", new Vector2(860f, 900f));
        var dialog = root.AddComponent<WinDialog>();
        // Only the ribbon's caption has text so far, so First finds it; take it before any label
        // is added to the panel.
        dialog.levelName = panel.SceneObject.GetComponentsInChildren<UiText>(true).First();
        UiKit.Label(panel, "WellDone", "Well done!", 64f, Centre, new Vector2(700f, 90f), new Vector2(0f, 220f), UiKit.Ink);
        for (var i = 0; i < 3; i++)
        {
            // For i of 0, 1 and 2 this gives x of -230, 0 and 230, with the middle star 30 higher
            // than its neighbours.
            var x = (i - 1) * 230f;
            var y = i == 1 ? 40f : 10f;
            var slot = UiKit.Place(panel, "StarSlot" + i, Centre, new Vector2(200f, 200f), new Vector2(x, y));
            UiKit.Image(slot, GameArt.StarEmpty).PreserveAspect = true;
            // The full star is a child laid over the empty one, so switching it off uncovers the
            // empty star in its place.
            var star = UiKit.Place(slot.Transform, "Star", Centre, new Vector2(200f, 200f));
            UiKit.Image(star, GameArt.Star).PreserveAspect = true;
            dialog.stars[i] = star.SceneObject;
        }

        var next = AddButton<ActionButton>(panel, "Next", "NEXT", ButtonStyle.Green, new Vector2(90f, 110f), 420f);
        next.onClick = dialog.OnNextClick;
        dialog._buttonNext = next.SceneObject;
        var menu = UiKit.IconButton(panel, "Levels", ArtIcon.Home, ButtonStyle.Blue, Anchors.Bottom, 150f, new Vector2(-250f, 110f));
        var goMenu = menu.SceneObject.AddComponent<ButtonGotoScene>();
        goMenu.sceneIndex = 2;
        goMenu.useScreenFader = true;
        // Dialog.Tick now passes over the back key, and no close button is added, so the player
        // goes on by NEXT or by the levels button.
        dialog.enableEscape = false;
        return root;
    }

    private static SceneObject Pause(Host host)
    {
        var (root, panel) = Shell(host, "PauseDialog", "PAUSED", new Vector2(820f, 820f));
        var dialog = root.AddComponent<PauseDialog>();
        AddButton<ActionButton>(panel, "Resume", "RESUME", ButtonStyle.Green, new Vector2(0f, 540f)).onClick = dialog.Close;
        var replay = AddButton<ButtonReplay>(panel, "Replay", "REPLAY", ButtonStyle.Orange, new Vector2(-130f, 360f), 230f);
        // The question is stacked: this window is hidden under it, and the controller shows it
        // again when the question closes.
        replay.showConfirmDialog = true;
        replay.useScreenFader = true;
        var home = AddButton<ButtonGotoScene>(panel, "Home", "MENU", ButtonStyle.Blue, new Vector2(130f, 360f), 230f);
        home.sceneIndex = 0;
        home.useScreenFader = true;
        AddSwitches(panel, new Vector2(0f, 170f));
        CloseButton(panel, dialog);
        return root;
    }

    private static SceneObject Settings(Host host)
    {
        var (root, panel) = Shell(host, "SettingsDialog", "SETTINGS", new Vector2(820f, 640f));
        var dialog = root.AddComponent<SettingsDialog>();
        UiKit.Label(panel, "Hint", "Music and sound", 56f, Centre, new Vector2(700f, 80f), new Vector2(0f, 90f), UiKit.Ink);
        AddSwitches(panel, new Vector2(0f, 130f));
        CloseButton(panel, dialog);
        return root;
    }

    /// <summary>
    /// Shared by the pause and settings windows. The icons sit 110 to either side of the position,
    /// so buttons 170 wide leave 50 between them.
    /// </summary>
    private static void AddSwitches(Transform panel, Vector2 position)
    {
        var music = UiKit.IconButton(panel, "Music", ArtIcon.MusicOn, ButtonStyle.Orange, Anchors.Bottom, 170f, position + new Vector2(-110f, 0f));
        // The pictures set next must be in place before ButtonMusicToggle.Begin runs: it fills
        // only missing ones, with a blue "on", and then shows the one that matches Music's state.
        var musicToggle = music.SceneObject.AddComponent<ButtonMusicToggle>();
        (musicToggle.on, musicToggle.off) = (GameArt.IconButton(ArtIcon.MusicOn, ButtonStyle.Orange), GameArt.IconButton(ArtIcon.MusicOff, ButtonStyle.Grey));
        var sound = UiKit.IconButton(panel, "Sound", ArtIcon.SoundOn, ButtonStyle.Orange, Anchors.Bottom, 170f, position + new Vector2(110f, 0f));
        var soundToggle = sound.SceneObject.AddComponent<ButtonSoundToggle>();
        (soundToggle.on, soundToggle.off) = (GameArt.IconButton(ArtIcon.SoundOn, ButtonStyle.Orange), GameArt.IconButton(ArtIcon.SoundOff, ButtonStyle.Grey));
    }

    /// <summary>
    /// Common base of the windows made of a title, a message and buttons. T decides which dialog
    /// component sits on the root; the caller gets it back as SimpleDialog and casts it to reach
    /// T's own members, which holds because T was just added.
    /// </summary>
    private static (SimpleDialog Dialog, Transform Panel) Message<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Host host, string name) where T : SimpleDialog, new()
    {
        var (root, panel) = Shell(host, name, string.Empty, new Vector2(820f, 700f));
        var dialog = root.AddComponent<T>();
        // The caption is the only text at this point, so it must be picked up before the message
        // label exists.
        dialog.title = panel.SceneObject.GetComponentsInChildren<UiText>(true).First().SceneObject;
        var message = UiKit.Place(panel, "Message", Centre, new Vector2(680f, 260f), new Vector2(0f, 60f));
        // The text comes later: ShowYesNoDialog and ShowOkDialog write it after the build, and
        // Rate writes its own.
        UiKit.Label(message, string.Empty, 54f, UiKit.Ink, bold: false);
        dialog.message = message.SceneObject;
        return (dialog, panel);
    }

    private static SceneObject Ok(Host host)
    {
        // ShowOkDialog casts the built dialog to OkDialog and throws if that fails, so this type
        // argument must stay in step with it.
        var (dialog, panel) = Message<OkDialog>(host, "OkDialog");
        var ok = (OkDialog)dialog;
        var button = UiKit.TextButton(panel, "Ok", "OK", ButtonStyle.Green, Anchors.Bottom, new Vector2(420f, 150f), new Vector2(0f, 110f));
        button.Clicked += ok.OnOkClick;
        return dialog.SceneObject;
    }

    private static SceneObject YesNo(Host host)
    {
        var (dialog, panel) = Message<YesNoDialog>(host, "YesNoDialog");
        WireYesNo((YesNoDialog)dialog, panel, "YES", "NO");
        return dialog.SceneObject;
    }

    private static void WireYesNo(YesNoDialog dialog, Transform panel, string yes, string no)
    {
        // Two buttons 330 wide, set 360 apart, leave 30 between them.
        var yesButton = UiKit.TextButton(panel, "Yes", yes, ButtonStyle.Green, Anchors.Bottom, new Vector2(330f, 150f), new Vector2(-180f, 110f));
        yesButton.Clicked += dialog.OnYesClick;
        var noButton = UiKit.TextButton(panel, "No", no, ButtonStyle.Red, Anchors.Bottom, new Vector2(330f, 150f), new Vector2(180f, 110f));
        noButton.Clicked += dialog.OnNoClick;
    }

    private static SceneObject QuitGame(Host host)
    {
        var (root, panel) = Shell(host, "QuitGameDialog", "QUIT", new Vector2(820f, 640f));
        var dialog = root.AddComponent<QuitGameDialog>();
        UiKit.Label(panel, "Question", "Leave Pipe Slide?", 60f, Centre, new Vector2(680f, 120f), new Vector2(0f, 50f), UiKit.Ink);
        // Going through AddButton gives both choices the click sound before Quit or Close runs.
        AddButton<ActionButton>(panel, "Quit", "QUIT", ButtonStyle.Red, new Vector2(-180f, 110f), 330f).onClick = dialog.Quit;
        AddButton<ActionButton>(panel, "Stay", "STAY", ButtonStyle.Green, new Vector2(180f, 110f), 330f).onClick = dialog.Close;
        return root;
    }

    private static SceneObject SkipLevel(Host host)
    {
        var (root, panel) = Shell(host, "SkipLevelDialog", "SKIP LEVEL", new Vector2(820f, 700f));
        var dialog = root.AddComponent<SkipLevelDialog>();
        var message = UiKit.Place(panel, "Message", Centre, new Vector2(680f, 200f), new Vector2(0f, 80f));
        // The dialog gets the label with {0} still in its text; keep that placeholder when
        // rewording, since it marks where the price goes.
        dialog.message = UiKit.Label(message, "Skip this level\nfor {0} rubies?", 58f, UiKit.Ink);
        // What the player holds, beside the price: short of it, the skip is refused with a toast.
        UiKit.Label(panel, "Holding", "You have", 46f, Centre, new Vector2(260f, 80f), new Vector2(-150f, -70f), UiKit.Ink);
        UiKit.RubyCounter(panel, Centre, new Vector2(150f, -70f));
        var yes = UiKit.TextButton(panel, "Skip", "SKIP", ButtonStyle.Green, Anchors.Bottom, new Vector2(330f, 150f), new Vector2(-180f, 110f));
        yes.Clicked += dialog.OnYes;
        AddButton<ActionButton>(panel, "Cancel", "CANCEL", ButtonStyle.Red, new Vector2(180f, 110f), 330f).onClick = dialog.Close;
        return root;
    }

    private static SceneObject Rate(Host host)
    {
        var (dialog, panel) = Message<RateDialog>(host, "RateDialog");
        // GetDialog supplies no texts, so a window opened by type alone needs them written here.
        SimpleDialog.SetText(dialog.title, "RATE US");
        SimpleDialog.SetText(dialog.message, "Enjoying Pipe Slide?\nTell us in the store!");
        // Every button of the game plays its click first, so these two go through game buttons.
        var rate = (RateDialog)dialog;
        AddButton<ActionButton>(panel, "Yes", "RATE", ButtonStyle.Green, new Vector2(-180f, 110f), 330f).onClick = rate.OnYesClick;
        AddButton<ActionButton>(panel, "No", "LATER", ButtonStyle.Red, new Vector2(180f, 110f), 330f).onClick = rate.OnNoClick;
        return dialog.SceneObject;
    }

    private static readonly Color RowFill = Color.FromHex(0xFFF6E6, 210);

    private static SceneObject Shop(Host host)
    {
        var (root, panel) = Shell(host, "ShopDialog", "SHOP", new Vector2(920f, 1420f), ShopRibbonWidth);
        var dialog = root.AddComponent<ShopDialog>();
        // The arrays run parallel to the rows: index i is the same pack in counts, prices and the
        // casts below.
        var counts = new UiText[5];
        var prices = new UiText[5];
        for (var i = 0; i < 5; i++)
        {
            // Rows start 250 below the panel's top and step by 195, giving -250, -445, -640, -835
            // and -1030; at 170 high they leave 25 between them.
            var row = ShopRow(panel, "Pack" + (i + 1).ToString(CultureInfo.InvariantCulture), -250f - i * 195f, GameArt.Ruby);
            counts[i] = RowText(row, "Count", 58f, 0f);
            var buy = RowButton(row, "Buy", TessanIAPRevenueCatManager.NotAvailable, ButtonStyle.Green);
            // Relies on TextButton putting a UiText under the button; it reads NotAvailable until
            // a price is written into it.
            prices[i] = buy.SceneObject.GetComponentInChildren<UiText>()!;
            buy.Clicked += dialog.PlaySound;
            var shopButton = buy.SceneObject.AddComponent<ButtonShop>();
            // The casts turn the row number into both enums, so value i of ShopButtonType and of
            // RubiesPack must mean the same pack, for 0 to 4. Reordering one of them would pair a
            // button with another pack's product.
            shopButton._type = (ShopButtonType)i;
            shopButton._shopScreen = dialog;
            var iap = buy.SceneObject.AddComponent<TessanIAPButton>();
            iap._priceText = prices[i];
            iap._onPurchaseSuccess.Bind(shopButton.OnPurchase);
            iap.SetProduct(StoreProducts.Pack((RubiesPack)i));
        }

        (dialog._textIap1Coins, dialog._textIap2Coins, dialog._textIap3Coins, dialog._textIap4Coins, dialog._textIap5Coins) =
            (new[] { counts[0] }, new[] { counts[1] }, new[] { counts[2] }, new[] { counts[3] }, new[] { counts[4] });
        // These are the very labels held by the one-element arrays above, so a text written
        // through either appears in the same row.
        dialog.rubyNumbers = counts;
        dialog.prices = prices;

        // The sixth row continues the step and drops 10 more: -250 - 975 - 10 = -1235, which
        // leaves 35 above it instead of 25.
        var video = ShopRow(panel, "FreeRubies", -250f - 5 * 195f - 10f, GameArt.IconButton(ArtIcon.Play, ButtonStyle.Orange));
        RowText(video, "Offer", 40f, 34f).Text = "Watch a video";
        dialog._rewardedText = RowText(video, "Reward", 54f, -26f);
        var watch = RowButton(video, "Watch", "FREE", ButtonStyle.Orange);
        watch.Clicked += dialog.OnClickRewardedButton;
        watch.SceneObject.AddComponent<RewardedVideoCallBack>();
        dialog.freeRuby1 = video.SceneObject;

        CloseButton(panel, dialog, ShopClosePosition, ShopCloseSize);
        return root;
    }

    // The store is nearly as tall as a portrait screen, so its top-right corner lies over the home's ruby
    // counter and cart. Its ✕ stays inside the frame, below the counter, left of the cart and above the
    // first pack, beside a ribbon short enough to leave it the room.
    private const float ShopRibbonWidth = 440f;
    private const float ShopCloseSize = 120f;
    private static readonly Vector2 ShopClosePosition = new(-160f, -95f);

    /// <summary>A store row: a light band across the panel with its picture at the left.</summary>
    private static UiRect ShopRow(Transform panel, string name, float y, Sprite picture)
    {
        var row = UiKit.Place(panel, name, Anchors.Top, new Vector2(800f, 170f), new Vector2(0f, y));
        // The band is only a backdrop, so it is left out of pointer hits.
        UiKit.Fill(row, RowFill, roundness: 0.35f).RaycastTarget = false;
        var icon = UiKit.Place(row.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(130f, 130f), new Vector2(95f, 0f));
        UiKit.Image(icon, picture).PreserveAspect = true;
        return row;
    }

    /// <summary>
    /// The box grows with the text at 1.4 times its size, so 58 gives 81.2. The text itself is left
    /// for the caller or the dialog to fill.
    /// </summary>
    private static UiText RowText(UiRect row, string name, float size, float y) =>
        UiKit.Label(UiKit.Place(row.Transform, name, new Vector2(0f, 0.5f), new Vector2(310f, size * 1.4f), new Vector2(340f, y)), string.Empty, size, UiKit.Ink, align: TextAlign.MiddleLeft);

    private static UiButton RowButton(UiRect row, string name, string text, ButtonStyle style) =>
        UiKit.TextButton(row.Transform, name, text, style, new Vector2(1f, 0.5f), new Vector2(250f, 130f), new Vector2(-150f, 0f));

    private static SceneObject UnlockPackage(Host host)
    {
        var (root, panel) = Shell(host, "UnlockPackageDialog", "UNLOCK", new Vector2(820f, 860f));
        var dialog = root.AddComponent<UnlockPackageDialog>();
        // Taken now, while the caption is the only text; the handler at the end rewrites it.
        var title = panel.SceneObject.GetComponentsInChildren<UiText>(true).First();
        var padlock = UiKit.Place(panel, "Padlock", Centre, new Vector2(200f, 200f), new Vector2(0f, 170f));
        UiKit.Image(padlock, GameArt.Lock).PreserveAspect = true;
        UiKit.Label(panel, "Message", "Open this world now,\nno need to finish the one before.", 46f, Centre, new Vector2(700f, 150f), new Vector2(0f, -20f), UiKit.Ink);

        var buy = UiKit.TextButton(panel, "Buy", TessanIAPRevenueCatManager.NotAvailable, ButtonStyle.Green, Anchors.Bottom, new Vector2(330f, 150f), new Vector2(180f, 110f));
        // Made without AddButton, so the click sound is hooked up here.
        buy.Clicked += () => Sound.instance?.PlayButton(Sound.Button.Default);
        var iap = buy.SceneObject.AddComponent<TessanIAPButton>();
        iap._priceText = buy.SceneObject.GetComponentInChildren<UiText>();
        // Two handlers are bound, so a successful purchase both reaches the dialog and closes the
        // window.
        iap._onPurchaseSuccess.Bind(dialog.OnItemPurchased);
        iap._onPurchaseSuccess.Bind(dialog.Close);
        UiKit.TextButton(panel, "Later", "LATER", ButtonStyle.Red, Anchors.Bottom, new Vector2(330f, 150f), new Vector2(-180f, 110f)).Clicked += dialog.OnUnlock;

        // The world is known only once the map has set it, just before the dialog shows.
        dialog.onDialogOpened += _ =>
        {
            // worldIndex counts from zero, so 2 reads WORLD 3. Dialog.Show raises onDialogOpened
            // each time it opens the window, so title and product are set afresh then, using the
            // mode in force at that moment.
            title.Text = "WORLD " + (dialog.worldIndex + 1).ToString(CultureInfo.InvariantCulture);
            iap.SetProduct(StoreProducts.World(Prefs.currentMode, dialog.worldIndex));
        };
        return root;
    }
}
