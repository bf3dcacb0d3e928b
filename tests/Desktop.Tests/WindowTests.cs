/*
 * Runs the program in a real window for a few frames and checks what it leaves behind: a PNG file,
 * or a line on standard output. The picture tests use a temporary folder of their own and delete
 * it in a finally block, so a failed assertion leaves nothing on disk. The last test needs no
 * picture and reads the start-up report instead.
 */
namespace Desktop.Tests;

/// <summary>The real window on a (virtual) display: the program draws the preloader and writes it out.</summary>
public sealed class WindowTests
{
    [Fact]
    [Trait("Build", "Native")]
    public void A_window_run_writes_a_screenshot_of_the_window_with_the_preloader_drawn()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");

        var folder = Path.Combine(Path.GetTempPath(), "pipeslide-window-" + Guid.NewGuid().ToString("N"));
        // The test creates neither the folder nor "shots" inside it, so the picture's path begins
        // with two missing levels.
        var png = Path.Combine(folder, "shots", "preloader.png");
        try
        {
            var run = ProgramRun.Start(new[] { "--frames", "30", "--screenshot", png, "--width", "480", "--height", "800" });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            // Checked before the picture is opened, so that a run which exits with 0 but writes
            // nothing is reported with its output.
            Assert.True(File.Exists(png), $"no screenshot at {png}\nstdout:\n{run.StandardOutput}");
            var (width, height, colours) = Png.Inspect(png);
            // The picture must have the size asked for on the command line, with no scaling or
            // border.
            Assert.Equal((480, 800), (width, height));
            Assert.True(colours > 8, $"only {colours} distinct colours: the frame looks blank");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_board_scene_opens_on_the_current_level_and_draws_its_tiles()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");

        var folder = Path.Combine(Path.GetTempPath(), "pipeslide-window-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(folder, "board.png");
        try
        {
            // No level is named here; the scene picks the current one, and the pixel positions
            // below hold only for that board at this window size.
            var run = ProgramRun.Start(new[] { "--scene", "game", "--frames", "20", "--screenshot", png, "--width", "540", "--height", "960" });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            var (_, _, colours) = Png.Inspect(png);
            Assert.True(colours > 8, $"only {colours} distinct colours: the frame looks blank");
            // A fresh install opens Classic world 0, level 0 on a 3 by 3 board whose top middle cell is empty; at
            // half the design size the board's 450 px square spans x 45 to 495 and y 285 to 735. The start tile
            // stands in cell (2, 1), centred at (420, 510); the empty cell is centred at (270, 360).
            var start = Png.PixelAt(png, 420 - 40, 510 + 40);
            // Cells are 150 px wide, so the top middle one is centred at x 45 + 150 + 75 = 270 and
            // y 285 + 75 = 360. The start tile's sample, (380, 550), lies off its centre but
            // inside its cell, which spans x 345 to 495 and y 435 to 585.
            var empty = Png.PixelAt(png, 270, 360);
            Assert.NotEqual(empty, start);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(null, false)]
    public void The_first_frame_is_reported_only_when_asked(string? variable, bool reported)
    {
        var run = ProgramRun.Start(new[] { "--frames", "3", "--width", "270", "--height", "480" }, new Dictionary<string, string?> { ["PIPESLIDE_FIRST_FRAME"] = variable });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        var lines = run.StandardOutput.Split('\n').Where(l => l.StartsWith("first frame:", StringComparison.Ordinal)).ToArray();
        if (!reported)
        {
            // Without the request the line must be absent altogether.
            Assert.Empty(lines);
            return;
        }

        // Assert.Single also fails on a second report, so the line must be written once per run,
        // not once per frame.
        var line = Assert.Single(lines);
        var match = System.Text.RegularExpressions.Regex.Match(line, @"^first frame: (\d+) ms after process start$");
        Assert.True(match.Success, line);
        // A time of 0 ms is rejected, and the run's own time limit is the upper bound.
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, (int)ProgramRun.TimeOut.TotalMilliseconds);
    }
}
