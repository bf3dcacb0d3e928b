namespace Desktop.Tests;

/// <summary>The real window on a (virtual) display: the program draws the preloader and writes it out.</summary>
public sealed class WindowTests
{
    [Fact]
    public void A_window_run_writes_a_screenshot_of_the_window_with_the_preloader_drawn()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");

        var folder = Path.Combine(Path.GetTempPath(), "pipeslide-window-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(folder, "shots", "preloader.png");
        try
        {
            var run = ProgramRun.Start(new[] { "--frames", "30", "--screenshot", png, "--width", "480", "--height", "800" });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            Assert.True(File.Exists(png), $"no screenshot at {png}\nstdout:\n{run.StandardOutput}");
            var (width, height, colours) = Png.Inspect(png);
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
            var run = ProgramRun.Start(new[] { "--scene", "game", "--frames", "20", "--screenshot", png, "--width", "540", "--height", "960" });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            var (_, _, colours) = Png.Inspect(png);
            Assert.True(colours > 8, $"only {colours} distinct colours: the frame looks blank");
            // A fresh install opens Classic world 0, level 0 on a 3 by 3 board whose top middle cell is empty; at
            // half the design size the board's 500 px square spans x 20 to 520 and y 260 to 760. The start tile
            // stands in cell (2, 1), centred at (437, 510); the empty cell is centred at (270, 343).
            var start = Png.PixelAt(png, 437 - 50, 510 + 50);
            var empty = Png.PixelAt(png, 270, 343);
            Assert.NotEqual(empty, start);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
