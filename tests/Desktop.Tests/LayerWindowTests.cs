using System.Globalization;
using EngineColor = PipeSlide.Engine.Rendering.Color;

namespace Desktop.Tests;

/// <summary>
/// What lies over what in the real window: the banner and the windows, sheets and panels over the game,
/// the layouts against the banner's band at every window size, and the back key on a sheet. Each run
/// reports where the named elements were laid out (in window pixels) beside its screenshot.
/// </summary>
public sealed class LayerWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-layers-" + Guid.NewGuid().ToString("N"));

    public LayerWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    internal sealed record Shot(string Png, int Width, int Height, IReadOnlyDictionary<string, List<(int X, int Y, int W, int H)>> Rects)
    {
        /// <summary>The top row of the banner's band: the banner is 50 density-independent pixels of a window whose short side is 411 of them.</summary>
        public int BandTop => Height - (int)Math.Ceiling(50.0 * Math.Min(Width, Height) / (1080.0 / 2.625));

        public (int X, int Y, int W, int H) One(string name)
        {
            Assert.True(Rects.TryGetValue(name, out var all) && all.Count > 0, $"{name} is not on the screen ({Path.GetFileName(Png)})");
            return all[0];
        }
    }

    internal Shot Run(string name, int frames, string report, IReadOnlyDictionary<string, string?>? environment = null, int width = 540, int height = 960, params string[] args)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "DISPLAY is not set: run the tests with scripts/test.sh.");
        var png = Path.Combine(_folder, name + ".png");
        var variables = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>())
        {
            ["PIPESLIDE_CHECK_REPORT"] = report,
            ["XDG_DATA_HOME"] = environment is not null && environment.TryGetValue("XDG_DATA_HOME", out var home) ? home : Path.Combine(_folder, name + "-data"),
        };
        var line = args.Concat(new[]
        {
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", png,
            "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture),
        });
        var run = ProgramRun.Start(line, variables);
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        var rects = new Dictionary<string, List<(int, int, int, int)>>(StringComparer.Ordinal);
        foreach (var text in run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!text.StartsWith("check: ", StringComparison.Ordinal)) continue;
            var parts = text["check: ".Length..].Split(' ');
            var numbers = parts[^4..].Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            var key = string.Join(' ', parts[..^4]);
            if (!rects.TryGetValue(key, out var list)) rects[key] = list = new();
            list.Add((numbers[0], numbers[1], numbers[2], numbers[3]));
        }

        return new Shot(png, width, height, rects);
    }

    // The stand-in banner's own yellow, undimmed.
    private static bool IsBanner(EngineColor c) => Math.Abs(c.R - 0xF2) <= 8 && Math.Abs(c.G - 0xC1) <= 8 && Math.Abs(c.B - 0x4E) <= 8;

    /// <summary>The banner is drawn and nowhere but in its band.</summary>
    private static void BannerOnlyInItsBand(Shot shot)
    {
        var rows = Png.RowsWith(shot.Png, IsBanner, shot.Width / 2 - 150, shot.Width / 2 + 150);
        Assert.NotEmpty(rows);
        Assert.True(rows.Min >= shot.BandTop - 1, $"banner pixels from row {rows.Min}, above its band at {shot.BandTop} ({Path.GetFileName(shot.Png)})");
    }

    private static void AboveTheBand(Shot shot, params string[] names)
    {
        foreach (var name in names)
        {
            var (x, y, w, h) = shot.One(name);
            Assert.True(y + h <= shot.BandTop, $"{name} reaches row {y + h}, into the banner's band from {shot.BandTop} ({Path.GetFileName(shot.Png)})");
            Assert.True(x >= 0 && y >= 0 && x + w <= shot.Width, $"{name} at {x},{y} {w}x{h} is cut by the window's edge ({Path.GetFileName(shot.Png)})");
        }
    }

    private static void ApartFrom(Shot shot, params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            for (var j = i + 1; j < names.Length; j++)
            {
                var a = shot.One(names[i]);
                var b = shot.One(names[j]);
                var overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{names[i]} {a} and {names[j]} {b} overlap ({Path.GetFileName(shot.Png)})");
            }
        }
    }

    // Each row: the --dialog value, whether it is one of the device's windows (drawn over the banner), and
    // the element of it that must lie clear of the banner when the game draws it beneath the banner.
    public static TheoryData<string, bool, string> Windows => new()
    {
        { "consent", true, "AcceptAll" },
        { "consent-more", true, "Save" },
        { "review", true, "Submit" },
        { "devtools", false, "Close" },
        { "account", true, "Button0" },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_sheet_or_panel_opened_over_home_once_the_banner_shows_has_no_banner_pixel_over_it(string window, bool device, string control)
    {
        var home = Run("home-" + window, 300, "Band", args: new[] { "--scene", "home" });
        var shot = Run(window, 420, "Band," + control, args: new[] { "--scene", "home", "--dialog", window });

        BannerOnlyInItsBand(home);
        Assert.True(Png.DifferingShare(home.Png, shot.Png) > 0.15, $"the {window} window changed little of the home screen");
        if (device)
        {
            // A window of the device lies over the banner: the banner is dimmed or hidden under it.
            Assert.Empty(Png.RowsWith(shot.Png, IsBanner));
            var (x, y, w, h) = shot.One(control);
            Assert.True(x >= 0 && y >= 0 && x + w <= shot.Width && y + h <= shot.Height, $"{control} is cut by the window's edge");
        }
        else
        {
            // The game's own panel lies under the banner's view: it keeps its controls out of the band.
            BannerOnlyInItsBand(shot);
            AboveTheBand(shot, control);
        }
    }

    public static TheoryData<int, int> OwnPanelSizes => new() { { 540, 960 }, { 1280, 720 } };

    // The own panels' dark ink on their light sheet.
    private static bool IsInk(EngineColor c) => c.R < 110 && c.G < 110 && c.B < 110;

    [Theory]
    [MemberData(nameof(OwnPanelSizes))]
    public void The_own_consent_panel_reads_in_wrapped_lines_with_every_part_whole_apart_and_clear_of_the_banner(int width, int height)
    {
        string[] parts = { "Main", "AnalyticsHeading", "Analytics", "AnalyticsToggle", "AdsHeading", "Ads", "AdsToggle", "Links", "Accept" };
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var shot = Run("own-consent-" + size, 420, "Band,GdprPanel," + string.Join(',', parts), width: width, height: height, args: new[] { "--scene", "home", "--dialog", "own-consent" });

        BannerOnlyInItsBand(shot);
        AboveTheBand(shot, parts);
        ApartFrom(shot, parts);
        var (_, sheetTop, _, sheetHeight) = shot.One("GdprPanel");
        Assert.True(sheetTop >= 0 && sheetTop + sheetHeight <= shot.One("Band").Y, $"the panel's sheet reaches row {sheetTop + sheetHeight}, under the banner ({Path.GetFileName(shot.Png)})");

        // The main text stands in several lines, each within its box: neither squeezed into one line nor running past the sides.
        var main = shot.One("Main");
        var (rows, columns) = Png.Extent(shot.Png, IsInk, 0, main.Y, shot.Width, main.Y + main.H);
        var lines = rows.Count(r => !rows.Contains(r - 1));
        Assert.True(lines >= 2, $"the main text stands in {lines} line(s) ({Path.GetFileName(shot.Png)})");
        Assert.True(columns.Min >= main.X && columns.Max < main.X + main.W, $"the main text runs from column {columns.Min} to {columns.Max}, past its box {main} ({Path.GetFileName(shot.Png)})");
        Assert.True(rows.Min > main.Y && rows.Max < main.Y + main.H - 1, $"the main text is cut at its box's top or bottom ({Path.GetFileName(shot.Png)})");
    }

    [Fact]
    public void On_a_first_gdpr_run_home_after_accept_all_keeps_privacy_and_policy_above_the_banner_as_the_next_run_does()
    {
        var data = Path.Combine(_folder, "gdpr-data");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["PIPESLIDE_CHECK_ACTIONS"] = "press:AcceptAll" };
        var first = Run("gdpr-first", 900, "Band,Privacy,PrivacyPolicy", environment, args: new[] { "--region", "gdpr" });
        var second = Run("gdpr-second", 420, "Band,Privacy,PrivacyPolicy", new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data }, args: new[] { "--region", "gdpr" });
        var straight = Run("gdpr-scene", 420, "Band,Privacy,PrivacyPolicy", new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data }, args: new[] { "--region", "gdpr", "--scene", "home" });

        foreach (var shot in new[] { first, second, straight })
        {
            BannerOnlyInItsBand(shot);
            AboveTheBand(shot, "Privacy", "PrivacyPolicy");
            ApartFrom(shot, "Privacy", "PrivacyPolicy");
        }

        // Laid out alike however the home screen was reached.
        Assert.Equal(second.One("PrivacyPolicy"), first.One("PrivacyPolicy"));
        Assert.Equal(second.One("PrivacyPolicy"), straight.One("PrivacyPolicy"));
    }

    [Fact]
    public void The_back_key_on_the_consent_sheet_leaves_no_quit_dialog_behind_it()
    {
        var environment = new Dictionary<string, string?> { ["PIPESLIDE_CHECK_ACTIONS"] = "back" };
        var pressed = Run("consent-back", 480, "QuitGameDialog,Sheet", environment, args: new[] { "--scene", "home", "--dialog", "consent" });
        var untouched = Run("consent-still", 480, "QuitGameDialog,Sheet", args: new[] { "--scene", "home", "--dialog", "consent" });

        Assert.False(pressed.Rects.ContainsKey("QuitGameDialog"), "the back key opened the quit dialog under the sheet");
        pressed.One("Sheet"); // the sheet holds the key and stays
        Assert.True(Png.DifferingShare(pressed.Png, untouched.Png) < 0.01, "the back key changed what the player sees");
    }

    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 720 }, { 960, 540 }, { 800, 700 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Home_with_and_without_the_social_row_the_board_and_a_dialog_keep_every_control_whole_apart_and_clear_of_the_banner(int width, int height)
    {
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        string[] homeControls = { "Settings", "Rubies", "Shop", "Play", "Classic", "Star", "FreeRubies", "PrivacyPolicy" };
        var home = Run("home-" + size, 240, "Band," + string.Join(',', homeControls), width: width, height: height, args: new[] { "--scene", "home" });
        BannerOnlyInItsBand(home);
        AboveTheBand(home, homeControls);
        ApartFrom(home, homeControls);

        // With the social features on the column has a row more: it still fits between the logo and the privacy row.
        string[] socialControls = homeControls.Concat(new[] { "ShareGame", "InviteFriends" }).ToArray();
        var social = Run("home-social-" + size, 240, "Band,Logo," + string.Join(',', socialControls), new Dictionary<string, string?> { ["PIPESLIDE_SOCIAL"] = "1" }, width, height, "--scene", "home");
        BannerOnlyInItsBand(social);
        AboveTheBand(social, socialControls);
        ApartFrom(social, socialControls);
        ApartFrom(social, "Logo", "Play", "PrivacyPolicy"); // the column (its top and the row below it) clear of the logo's box

        string[] boardControls = { "Pause", "Skip", "Rubies", "UndoButton", "RedoButton", "HintButton", "HintPrice", "BoardFrame", "MovesCounter", "BestCounter" };
        var board = Run("board-" + size, 240, "Band," + string.Join(',', boardControls), width: width, height: height, args: new[] { "--scene", "game" });
        BannerOnlyInItsBand(board);
        AboveTheBand(board, boardControls);
        ApartFrom(board, boardControls.Where(c => c != "HintPrice").ToArray()); // the price tag sits on its button's corner
        ApartFrom(board, "HintPrice", "BoardFrame", "RedoButton");

        var win = Run("win-" + size, 240, "Band,Next,Levels,Panel", width: width, height: height, args: new[] { "--scene", "game", "--dialog", "win" });
        AboveTheBand(win, "Next", "Levels", "Panel");
        ApartFrom(win, "Next", "Levels");
        // The store covers most of home: its ✕ must not sit over the cart or the counter beneath, nor on its own title or first pack.
        var shop = Run("shop-" + size, 240, "Band,Close,Shop,Rubies,Settings,Ribbon,Pack1,Panel", width: width, height: height, args: new[] { "--scene", "home", "--dialog", "shop" });
        AboveTheBand(shop, "Close");
        foreach (var other in new[] { "Shop", "Rubies", "Settings", "Ribbon", "Pack1" }) ApartFrom(shop, "Close", other);
        // The home screen beside the store is dimmed by the dialogs' shade, as under every other dialog.
        var panel = shop.One("Panel");
        var (left, top, wide, high) = (2, panel.Y + 40, panel.X - 6, Math.Min(panel.H, shop.BandTop - panel.Y) - 80);
        var (bright, dimmed) = (Png.Brightness(home.Png, left, top, wide, high), Png.Brightness(shop.Png, left, top, wide, high));
        Assert.True(dimmed < bright * 0.7, $"beside the store the home screen has brightness {dimmed:0} against {bright:0} without it ({Path.GetFileName(shop.Png)})");
    }
}
