/*
 * Starts the program in a real window with and without a full-screen ad, then compares the two
 * pictures and reads the ad run's journal. Shoot does one run and returns the path of its
 * screenshot. A second theory only parses the --ad flag in this process and needs no display.
 * Pictures and data sit under one temporary folder per test instance, which Dispose removes.
 */
namespace Desktop.Tests.Ads;

/// <summary>A full-screen ad drawn by the real window over the paused game, and its journal beside the preferences.</summary>
public sealed class AdOverlayScreenTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-ad-screens-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_full_screen_ad_covers_the_game_scene(string kind)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "DISPLAY is not set: run the tests with scripts/test.sh.");
        Directory.CreateDirectory(_folder);
        var data = Path.Combine(_folder, "data");
        // The plain run gets its own folder, "data-plain", so the journal read below holds the ad
        // run's lines alone.
        var game = Shoot("game", data + "-plain", "--scene", "game");
        var ad = Shoot(kind, data, "--scene", "game", "--ad", kind);

        Assert.True(Png.DifferingShare(game, ad) > 0.3, $"the {kind} ad changed too little of the game screen");
        var journal = File.ReadAllLines(Path.Combine(data, "pipeslide", "ads.jsonl"));
        Assert.Contains(journal, l => l.Contains("\"PauseHeld\"", StringComparison.Ordinal));
        Assert.DoesNotContain(journal, l => l.Contains("\"PauseReleased\"", StringComparison.Ordinal)); // still up at the last frame
    }

    [Theory]
    [InlineData("--ad interstitial", "interstitial", null)]
    [InlineData("--ad=rewarded", "rewarded", null)]
    [InlineData("--ad banner", null, "--ad")]
    [InlineData("--ad", null, "--ad")]
    public void The_ad_flag_takes_interstitial_or_rewarded(string line, string? ad, string? error)
    {
        // Splitting at spaces turns "--ad interstitial" into two arguments but leaves
        // "--ad=rewarded" as one, so both spellings are tried; the lone "--ad" is the case of a
        // missing value.
        var options = PipeSlide.Desktop.DesktopOptions.Parse(line.Split(' '));
        Assert.Equal(ad, options.Ad);
        if (error is null) Assert.Null(options.Error);
        else Assert.Contains(error, options.Error);
    }

    private string Shoot(string name, string data, params string[] args)
    {
        var png = Path.Combine(_folder, name + ".png");
        var run = ProgramRun.Start(
            args.Concat(new[] { "--frames", "240", "--screenshot", png, "--width", "540", "--height", "960" }),
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data });
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        return png;
    }
}
