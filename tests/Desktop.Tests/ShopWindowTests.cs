namespace Desktop.Tests;

/// <summary>The store drawn in the real window over the home screen.</summary>
public sealed class ShopWindowTests
{
    [Fact]
    public void The_store_opens_over_the_home_screen_with_a_ruby_on_every_pack_row()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");

        var folder = Path.Combine(Path.GetTempPath(), "pipeslide-window-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(folder, "shop.png");
        try
        {
            var run = ProgramRun.Start(new[] { "--scene", "home", "--dialog", "shop", "--frames", "40", "--screenshot", png, "--width", "540", "--height", "960" });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            var (_, _, colours) = Png.Inspect(png);
            Assert.True(colours > 8, $"only {colours} distinct colours: the frame looks blank");
            // At half the design size the five pack rows stand 97.5 px apart, their rubies centred at x 117:
            // from y 229, or higher by half the banner's band while the band is there (the dialog is
            // centred in the safe area).
            static bool IsRuby(PipeSlide.Engine.Rendering.Color c) => c.R > 180 && c.G < 120 && c.B < 150;
            var fits = Enumerable.Range(-60, 76).Where(d => Enumerable.Range(0, 5).All(row => IsRuby(Png.PixelAt(png, 117, 229 + d + (int)(row * 97.5f))))).ToList();
            Assert.True(fits.Count > 0, "the five pack rows do not each show a ruby 97.5 px apart");
            var shift = (fits.Min() + fits.Max()) / 2; // the rubies' centres

            var panel = Png.PixelAt(png, 270, 770 + shift);
            Assert.True(panel.R > 220 && panel.G > 200, $"the panel below the video offer shows {panel}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
