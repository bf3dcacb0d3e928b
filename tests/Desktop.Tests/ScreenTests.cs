/*
 * Starts the program on a chosen scene, with or without a dialog, and compares the frames it
 * saves. Shoot adds the shared frame count, picture path and window size to the caller's
 * arguments, then rejects a failed run or a nearly blank picture before returning the path. The
 * tests therefore only have to measure how far two valid pictures differ.
 */
namespace Desktop.Tests;

/// <summary>Every screen and the main dialogs drawn by the real window under the virtual display.</summary>
public sealed class ScreenTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-screens-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string Shoot(string name, params string[] args)
    {
        // Checked before the program starts, so a missing display gives this advice and not an
        // obscure exit code.
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");
        var png = Path.Combine(_folder, name + ".png");
        // One size for all shots keeps their pixels comparable pair by pair.
        var run = ProgramRun.Start(args.Concat(new[] { "--frames", "45", "--screenshot", png, "--width", "540", "--height", "960" }));
        Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        var (_, _, colours) = Png.Inspect(png);
        Assert.True(colours > 200, $"{name}: only {colours} distinct colours: the screen looks blank");
        return png;
    }

    [Fact]
    public void Home_map_levels_game_and_win_are_each_drawn_and_each_looks_different()
    {
        var shots = new[]
        {
            Shoot("home", "--scene", "home"),
            Shoot("map", "--scene", "map"),
            Shoot("levels", "--scene", "levels"),
            Shoot("game", "--scene", "game"),
            Shoot("win", "--scene", "game", "--dialog", "win"),
        };

        for (var i = 0; i < shots.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no picture with itself: five shots
            // make ten pairs.
            for (var j = i + 1; j < shots.Length; j++)
            {
                var share = Png.DifferingShare(shots[i], shots[j]);
                // The bar is 25,920 of 518,400 pixels.
                Assert.True(share > 0.05, $"{Path.GetFileName(shots[i])} and {Path.GetFileName(shots[j])} differ in only {share:P1} of their pixels");
            }
        }
    }

    [Theory]
    [InlineData("settings", "home")]
    [InlineData("pause", "game")]
    [InlineData("skip", "game")]
    public void A_dialog_is_drawn_over_its_screen(string dialog, string scene)
    {
        // The suffix gives the bare scene its own file name beside the dialog's picture in the
        // same folder.
        var under = Shoot(scene + "-alone", "--scene", scene);
        var over = Shoot(dialog, "--scene", scene, "--dialog", dialog);

        var share = Png.DifferingShare(under, over);
        Assert.True(share > 0.2, $"the {dialog} dialog changed only {share:P1} of the {scene} screen");
    }
}
