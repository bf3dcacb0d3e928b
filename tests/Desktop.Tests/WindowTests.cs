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
}
