/*
 * Drives the complete game from its preloader to dialogs and level ends through simulated pointer
 * and back key input. The constructor starts the app and waits for the home screen, so each test
 * begins there. Tap finds a button, converts its centre to pixels and presses it, WaitFor steps
 * until a scene has opened and its fade has ended, and Solve plays a level with the solver's
 * moves. Tests then compare the visible dialogs and objects with the stored progress and the
 * recorded platform reports. They share one backend world, whose clock moves only when it is
 * stepped.
 */
using System.Numerics;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Ui;
using PipeSlide.Game.Tests.Sdk;
using PipeSlide.LevelForge;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

/// <summary>
/// The whole game as a player meets it, headless on the manual clock: the app boots through the
/// preloader, every step is a tap or a drag through the pointer, and the checks are what the player
/// sees and what is stored.
/// </summary>
public sealed class PlayerJourneyTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly BackendWorld _backend = new(new Dictionary<string, string> { ["skin_name"] = "default" }, start: false);

    /// <summary>
    /// Field initialisers run before the constructor body, so the recorder is installed before the
    /// app starts and can catch its first reports.
    /// </summary>
    private readonly LevelReports _reports = LevelReports.Install();

    public PlayerJourneyTests()
    {
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        GameApp.Start(Host);
        // The wait steps the simulated clock for at most 15 s, and the extra half second lets the
        // home screen settle before the first tap.
        Assert.True(_backend.StepUntil(() => Scene == HomeScene.SceneName, 15), "the preloader never opened the home screen");
        Run(0.5);
    }

    public void Dispose() => _backend.Dispose();

    private Host Host => _backend.World.Host;

    private string Scene => Host.Scenes.ActiveScene.Name;

    private void Run(double seconds)
    {
        // Steps one frame at a time, so 0.5 s is about 30 frames; the margin keeps accumulated
        // rounding from adding another.
        for (var t = 0.0; t < seconds - 1e-9; t += Frame) _backend.Step(Frame);
    }

    private void WaitFor(string scene)
    {
        // A missing fader counts as not fading. When the target has the same name as the active
        // scene, as after Next in a game, the name matches at once and the fade is what holds the
        // wait.
        Assert.True(_backend.StepUntil(() => Scene == scene && !(ScreenFader.instance?.IsFading ?? false), 5), $"{scene} did not open (now {Scene})");
        Run(0.3);
    }

    /// <summary>
    /// Inactive objects are skipped because a name can exist on a hidden screen too. A missing
    /// button throws with the current scene's name, which shows where the journey stopped.
    /// </summary>
    private UiButton Button(string name) =>
        Host.FindComponents<UiButton>().FirstOrDefault(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy)
        ?? throw new InvalidOperationException($"No button '{name}' on the {Scene} screen.");

    /// <summary>
    /// Canvas points count y upwards and pointer pixels count it downwards, so y is flipped before
    /// scaling. On a canvas 1000 high at scale 2, (100, 900) becomes (200, 200).
    /// </summary>
    private Vector2 Pixel(Vector2 canvasPoint, Canvas canvas) =>
        new(canvasPoint.X * canvas.Scale, (canvas.Size.Y - canvasPoint.Y) * canvas.Scale);

    private void Tap(string name)
    {
        var button = Button(name);
        Host.Ui.ElementAt(Vector2.Zero); // lays every canvas out
        var canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = button.GetComponent<UiRect>()!.CanvasRect;
        var at = Pixel(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), canvas);
        // Press and release each get their own frame so the input code sees both states. The tap
        // goes through the pointer at the button's centre, so whatever lies on top there receives
        // it instead of the named button.
        Host.Input.SetPointer(at, true);
        _backend.Step(Frame);
        Host.Input.SetPointer(at, false);
        _backend.Step(Frame);
    }

    /// <summary>Plays the current level to its end by dragging the tiles the solver moves.</summary>
    private void Solve()
    {
        var board = global::Board.instance!;
        var level = board.level!;
        // The solution is computed once from the level's starting state, so the moves must be
        // played in order and each must succeed before the next.
        var solution = Solver.Solve(level);
        Assert.True(solution.IsSolved);
        var canvas = board.SceneObject.GetComponentInParent<Canvas>()!;
        foreach (var slide in solution.Moves)
        {
            // Cells are numbered row by row: on a board of size 4, cell 6 is column 2, row 1,
            // because 6 % 4 = 2 and 6 / 4 = 1.
            var tile = board.GetTile(new Vector3(slide.From % level.size, slide.From / level.size, 0))!;
            var to = new Vector3(slide.To % level.size, slide.To / level.size, 0);
            var step = to - tile.position;
            // Layout is refreshed for each move, since the tile's centre is read from its current
            // place on the board.
            Host.Ui.ElementAt(Vector2.Zero);
            var centre = board.Transform.TransformPoint(tile.localPosition);
            var from = Pixel(new Vector2(centre.X, centre.Y), canvas);
            // Board y grows upwards and pixel y downwards, so a step of (0, 1) becomes a drag of
            // (0, -1) on the screen.
            var towards = new Vector2(step.X, -step.Y);
            // For a step of one cell, a tile 100 wide at canvas scale 2 is dragged 90 pixels, just
            // under half its width.
            var travel = towards * tile.width * 0.45f * canvas.Scale;
            Host.Input.SetPointer(from, true);
            _backend.Step(Frame);
            // The drag is spread over four frames, at 25, 50, 75 and 100 percent of the travel, so
            // the board receives movement rather than one jump.
            for (var i = 1; i <= 4; i++)
            {
                Host.Input.SetPointer(from + travel * (i / 4f), true);
                _backend.Step(Frame);
            }

            Host.Input.SetPointer(from + travel, false);
            // The released tile needs time to slide home. The check that follows stops the test at
            // the first move that failed, before later moves run on a wrong board.
            Run(0.3);
            Assert.Equal(to, tile.position);
        }
    }

    private List<string> PlatformCalls(string prefix) => _reports.Starting(prefix);

    [Fact]
    public void A_new_player_picks_star_mode_plays_level_one_sees_three_stars_and_goes_on_to_level_two()
    {
        Tap("Star");
        WaitFor(WorldMapScene.SceneName);
        Assert.Equal("0/60", Host.FindObject("World0")!.GetComponentsInChildren<UiText>().Single(t => t.SceneObject.Name == "Progress").Text);
        Tap("World0");
        WaitFor(SelectLevelScene.SceneName);
        Tap("Level1");
        WaitFor(GameScene.SceneName);

        Solve();
        Assert.True(_backend.StepUntil(() => DialogController.instance?.current is WinDialog, 10), "no win dialog");
        var win = (WinDialog)DialogController.instance!.current!;
        // The dialog is current before its stars and Next button are necessarily shown, so they
        // are read after another 1.5 s.
        Run(1.5);
        Assert.Equal("LEVEL 1", win.levelName!.Text);
        Assert.All(win.stars, star => Assert.True(star!.ActiveSelf));
        Assert.True(win._buttonNext!.ActiveSelf);

        // Stored levels count from zero and reports from one: finishing level 0 unlocks index 1
        // and is reported as level 1.
        Assert.Equal(1, Prefs.GetUnlockedLevel("Star", 0));
        Assert.Equal(("Star", 0, 1), (Prefs.continuePlayMode, Prefs.continuePlayWorld, Prefs.continuePlayLevel));
        Assert.Equal(3, Prefs.GetNumStar(0, 0));
        // Keeping the two kinds of report in one list also checks their order, with the start
        // first, then the completion and the submission.
        var reports = _reports.All.Where(c => c.StartsWith("Level", StringComparison.Ordinal) || c.StartsWith("SubmitData", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "LevelStart(1, False, None)", "LevelComplete(1, False, 0, 3, None)", "SubmitData(1, , , , )" }, reports);

        Tap("Next");
        WaitFor(GameScene.SceneName);
        Assert.Equal(1, Prefs.currentLevel);
        // The last LevelStart belongs to the new level; the list still holds the one from the
        // first level.
        Assert.Equal("LevelStart(2, False, None)", PlatformCalls("LevelStart")[^1]);
    }

    [Fact]
    public void The_back_key_walks_back_through_the_screens_pauses_a_game_and_asks_before_quitting()
    {
        Tap("Classic");
        WaitFor(WorldMapScene.SceneName);
        Tap("World0");
        WaitFor(SelectLevelScene.SceneName);
        Tap("Level1");
        WaitFor(GameScene.SceneName);

        Host.Input.PressBack();
        Run(0.5);
        Assert.IsType<PauseDialog>(DialogController.instance!.current);
        // With the pause window open, the key must close it and leave the game scene active.
        Host.Input.PressBack();
        Run(0.5);
        Assert.Null(DialogController.instance!.current);
        Assert.Equal(GameScene.SceneName, Scene);

        // Loads the level selection directly, so the rest of the test can check the back key from
        // screen to screen.
        CUtils.LoadScene(SceneNumbers.SelectLevel, false);
        WaitFor(SelectLevelScene.SceneName);
        Host.Input.PressBack();
        WaitFor(WorldMapScene.SceneName);
        Host.Input.PressBack();
        WaitFor(HomeScene.SceneName);
        Host.Input.PressBack();
        Run(0.5);
        Assert.IsType<QuitGameDialog>(DialogController.instance!.current);
        // The back key on the home screen may only ask; quitting must wait for an answer in the
        // dialog.
        Assert.False(Host.QuitRequested);
    }

    [Fact]
    public void Friends_pictures_stand_at_a_corner_of_their_levels_and_never_hide_a_number_or_a_lock()
    {
        // Two friends on each of the first eight levels (open and locked ones alike).
        FacebookUtils.friendAvatarUrls = string.Join("|", Enumerable.Range(0, 16).Select(i => "https://pictures.example/" + i));
        // Integer division pairs the friends: i = 0 and 1 give level 1, i = 14 and 15 give level
        // 8. The positions match those in the picture list.
        FacebookUtils.friendLevels = string.Join("|", Enumerable.Range(0, 16).Select(i => (i / 2 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Host.Preferences.SetInt("facebook_daychange_level", Host.Time.LocalNow.DayOfYear); // no drift today
        Tap("Classic");
        WaitFor(WorldMapScene.SceneName);
        Tap("World0");
        WaitFor(SelectLevelScene.SceneName);
        Host.Ui.ElementAt(Vector2.Zero); // lays every canvas out

        var avatars = Host.FindComponents<FriendAvatar>().Select(a => a.GetComponent<UiRect>()!.CanvasRect).ToList();
        Assert.Equal(16, avatars.Count);
        // Every one of the 16 pictures is tested against each button, so a picture placed on a
        // neighbouring level is caught as well. The protected middle spans 25 to 75 percent of the
        // width and 30 to 85 percent of the height.
        for (var level = 1; level <= 8; level++)
        {
            var button = Host.FindObject("Level" + level)!.GetComponent<UiRect>()!.CanvasRect;
            // The number and the lock stand in the middle of the button.
            var middle = new PipeSlide.Engine.Rendering.RectF(button.X + button.Width * 0.25f, button.Y + button.Height * 0.3f, button.Width * 0.5f, button.Height * 0.55f);
            Assert.All(avatars, a => Assert.False(Overlap(a, middle), $"a picture covers the middle of level {level}"));
        }
    }

    /// <summary>
    /// Strict comparisons mean that rectangles sharing just an edge do not overlap: spans 0 to 10
    /// and 10 to 20 give false, because 10 &lt; 10 fails.
    /// </summary>
    private static bool Overlap(PipeSlide.Engine.Rendering.RectF a, PipeSlide.Engine.Rendering.RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // Each row: what opens over the home screen, and whether one press of the back key closes it.
    public static TheoryData<string, bool> WindowsOverHome => new()
    {
        { "consent sheet", false },
        { "developer panel", true },
        { "review sheet", true },
        { "purchase window", true },
        { "native popup", true },
    };

    [Theory]
    [InlineData("Shop", typeof(ShopDialog))]
    [InlineData("Settings", typeof(SettingsDialog))]
    public void A_dialog_over_home_dims_it_a_tap_on_the_shade_reaches_nothing_beneath_and_the_back_key_closes_it(string opener, Type dialogType)
    {
        var shade = Host.FindObject("Shade")!.GetComponent<UiImage>()!;
        var policy = Button("PrivacyPolicy");
        // Counts clicks on a home button lying under the shade. It must stay at 0 while the dialog
        // is open and reach 1 after closing, which proves that the tap itself works and the shade
        // had stopped it.
        var beneath = 0;
        policy.Clicked += () => beneath++;
        Assert.False(shade.Enabled);

        Tap(opener);
        Run(0.8);
        Assert.IsType(dialogType, DialogController.instance!.current);
        Assert.True(shade.Enabled, "the home screen is not dimmed beneath the dialog");
        Tap("PrivacyPolicy"); // it lies under the shade, below the dialog's panel
        Run(0.3);
        Assert.Equal(0, beneath);
        Assert.IsType(dialogType, DialogController.instance!.current);

        Host.Input.PressBack();
        Run(1.0);
        Assert.Null(DialogController.instance!.current);
        Assert.False(shade.Enabled);
        Tap("PrivacyPolicy");
        Assert.Equal(1, beneath);
    }

    [Theory]
    [MemberData(nameof(WindowsOverHome))]
    public void The_back_key_goes_to_the_window_on_top_and_never_to_the_home_screen_beneath(string window, bool closes)
    {
        // Each case opens its window on the running host and leaves a check for whether it is
        // still open, so the key press and assertions below are shared.
        Func<bool> isOpen;
        switch (window)
        {
            case "consent sheet":
                var sheet = new PipeSlide.Vendors.Consent.ConsentSheet(Host);
                sheet.Show(PipeSlide.Vendors.Consent.ConsentRuleset.Services, static _ => { });
                isOpen = () => sheet.IsOpen;
                break;
            case "developer panel":
                TessanSDK.Cheats.DeveloperPanel.Open(Host);
                isOpen = static () => TessanSDK.Cheats.DeveloperPanel.IsOpen;
                break;
            case "review sheet":
                var review = new PipeSlide.Vendors.Review.ReviewSheet(Host);
                // The launch takes the token returned by the request, so the two calls must run in
                // this order.
                review.LaunchReviewFlow(review.RequestReviewFlow().Token!);
                isOpen = () => review.IsShowing;
                break;
            case "purchase window":
                var purchase = new PipeSlide.Vendors.Purchases.PurchaseWindow(Host);
                bool? bought = null;
                purchase.Ask(new PipeSlide.Vendors.Purchases.StoreProduct("rubies", "Rubies", PipeSlide.Vendors.Purchases.ProductType.Consumable, 1m, "EUR", "1,00 €"), yes => bought = yes);
                // The window counts as closed once it has gone and its callback has delivered an
                // answer, so a back key that hid it without answering would fail the test.
                isOpen = () => purchase.IsOpen || bought is null;
                break;
            default:
                var popups = new PipeSlide.Vendors.Popups.NativePopupWindow(Host);
                popups.Show(new PipeSlide.Vendors.Popups.NativePopup("Title", "Message", new[] { new PipeSlide.Vendors.Popups.NativePopupButton("Ok", null) }));
                isOpen = () => popups.IsShowing;
                break;
        }

        Run(0.2);
        Host.Input.PressBack();
        Run(0.5);
        // The consent sheet must survive the key press and the others must close. In both cases no
        // quit dialog may appear, which would mean the key had reached the home screen.
        Assert.Equal(!closes, isOpen());
        Assert.Null(DialogController.instance!.current);
        Assert.Equal(HomeScene.SceneName, Scene);
    }

    [Fact]
    public void The_last_level_of_a_world_opens_the_next_world_and_next_leads_to_the_map()
    {
        // Mode, world, unlocked level and current level are set before the scene loads, so the
        // game opens on the world's last level, index NUMLEVEL - 1.
        Prefs.currentMode = "Classic";
        Prefs.currentWorld = 0;
        Prefs.SetUnlockedLevel("Classic", 0, Const.NUMLEVEL - 1);
        Prefs.currentLevel = Const.NUMLEVEL - 1;
        CUtils.LoadScene(SceneNumbers.Game, false);
        WaitFor(GameScene.SceneName);

        Solve();
        Assert.True(_backend.StepUntil(() => DialogController.instance?.current is WinDialog, 15), "no win dialog");
        Run(1.5);

        Assert.True(Prefs.IsWorldUnlocked("Classic", 1));
        // The unlocked value moves one past the last index, marking the whole world as done, while
        // the continue point jumps to world 1, level 0.
        Assert.Equal(Const.NUMLEVEL, Prefs.GetUnlockedLevel("Classic", 0));
        Assert.Equal(("Classic", 1, 0), (Prefs.continuePlayMode, Prefs.continuePlayWorld, Prefs.continuePlayLevel));

        Tap("Next");
        WaitFor(WorldMapScene.SceneName);
        Assert.False(Host.FindObject("World1")!.GetComponent<WorldItem>()!.lockedImage!.ActiveSelf);
    }

    [Fact]
    public void Replay_from_the_pause_window_reports_the_level_failed_restarts_the_timer_and_reloads_the_level()
    {
        Tap("Classic");
        WaitFor(WorldMapScene.SceneName);
        Tap("World0");
        WaitFor(SelectLevelScene.SceneName);
        Tap("Level1");
        WaitFor(GameScene.SceneName);
        // The reload keeps the same scene name, so a different board instance is the sign that the
        // level was really loaded again.
        var before = global::Board.instance!;
        // Two seconds of play put the first timer start well outside the 0.1 s tolerance checked
        // at the end, so a timer that kept running would fail.
        Run(2);

        Tap("Pause");
        Run(0.5);
        Tap("Replay");
        Run(0.5);
        Assert.Empty(PlatformCalls("LevelFailed")); // asked first
        Tap("Yes");
        // Taken right after the confirming tap and before the reload, because the timer is
        // expected to restart at the confirmation.
        var replayedAt = Host.Time.UtcNow;
        Assert.True(_backend.StepUntil(() => global::Board.instance is { } b && !ReferenceEquals(b, before) && !(ScreenFader.instance?.IsFading ?? false), 5), "the level did not load again");
        Run(0.3);

        // The level's number on the platform, as its start reported it.
        Assert.Equal(new[] { $"LevelFailed({MainController.CurrentLevel}, False, 0, 0, None)" }, PlatformCalls("LevelFailed"));
        Assert.Equal($"LevelStart({MainController.CurrentLevel}, False, None)", PlatformCalls("LevelStart")[0]);
        Assert.Equal(GameScene.SceneName, Scene);
        Assert.Equal(0, Prefs.currentLevel);
        Assert.True(TimeTracker.instance!.isCounting);
        Assert.InRange(TimeTracker.instance._timeStart, replayedAt - TimeSpan.FromSeconds(0.1), replayedAt + TimeSpan.FromSeconds(0.1));
    }
}
