namespace Desktop.Tests.Privacy;

/// <summary>The consent sheet in the real window, with the built-in sandbox reporting the player's region.</summary>
public sealed class ConsentWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-consent-window-" + Guid.NewGuid().ToString("N"));

    public ConsentWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string DataHome => Path.Combine(_folder, "data");

    private string Shoot(string name, int frames, params string[] args)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "DISPLAY is not set: run the tests with scripts/test.sh.");
        var png = Path.Combine(_folder, name + ".png");
        var line = args.Concat(new[] { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--width", "540", "--height", "960" }).ToArray();
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = DataHome };
        var run = ProgramRun.Start(line, environment);
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        return png;
    }

    // The sheet is a light panel across the bottom of the window; home has no such colour there.
    private static bool SheetShown(string png)
    {
        var pixel = Png.PixelAt(png, Width / 2, Height - 40);
        return pixel.R > 230 && pixel.G > 230 && pixel.B > 230;
    }

    [Fact]
    public void A_gdpr_player_sees_the_sheet_over_home_and_a_player_with_stored_answers_does_not()
    {
        var first = Shoot("gdpr-first", 720, "--region", "gdpr");
        Assert.True(SheetShown(first), "the first run shows no consent sheet");
        var home = Shoot("home", 45, "--scene", "home");
        Assert.True(Png.DifferingShare(first, home) > 0.2, "the sheet does not cover the home screen");

        // An answer stored by an earlier run: the sheet is not shown again.
        var state = Path.Combine(DataHome, "pipeslide", "consent-state.json");
        Assert.False(File.Exists(state));
        File.WriteAllText(state, "{\"rulesetId\":\"pipeslide-desktop\",\"services\":{\"Admob\":true,\"Firebase\":false}}");
        var second = Shoot("gdpr-second", 720, "--region", "gdpr");
        Assert.False(SheetShown(second), "the second run shows the sheet again");
    }

    [Fact]
    public void Without_a_regime_home_opens_before_the_consent_wait_would_have_run_out()
    {
        // 300 frames at 60 per second: 5 s, the length of the preloader's consent wait alone.
        var none = Shoot("none", 300, "--region", "none");
        // As long in the home scene opened straight away, so the ads started once consent is decided show in both.
        var home = Shoot("home", 300, "--scene", "home");
        Assert.False(SheetShown(none));
        // The upper two thirds: below them the ads (the banner, the free-rubies offer) depend on how far
        // each run's loads have come.
        Assert.True(Png.DifferingShare(none, home, 2.0 / 3) < 0.05, "the home screen was not open after 5 s");
    }
}
