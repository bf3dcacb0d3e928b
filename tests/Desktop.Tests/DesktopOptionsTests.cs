using PipeSlide.Desktop;

namespace Desktop.Tests;

public sealed class DesktopOptionsTests
{
    public static TheoryData<string, int?, string?, bool, int, int> GoodLines => new()
    {
        { "", null, null, false, 540, 960 },
        { "--frames 30", 30, null, false, 540, 960 },
        { "--frames=7 --headless", 7, null, true, 540, 960 },
        { "--frames 1 --screenshot out/shot.png", 1, "out/shot.png", false, 540, 960 },
        { "--width 800 --height=600", null, null, false, 800, 600 },
        { "--headless --width 64 --height 16384", null, null, true, 64, 16384 },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_settings(string line, int? frames, string? screenshot, bool headless, int width, int height)
    {
        var options = DesktopOptions.Parse(Split(line));

        Assert.Null(options.Error);
        Assert.Equal((frames, screenshot, headless, width, height), (options.Frames, options.ScreenshotPath, options.Headless, options.Width, options.Height));
    }

    [Fact]
    public void The_scene_option_names_the_board_scene()
    {
        Assert.Equal(GameScene.SceneName, DesktopOptions.Parse(Split("--scene game --frames 2")).Scene);
        Assert.Null(DesktopOptions.Parse(Split("--frames 2")).Scene);
    }

    [Theory]
    [InlineData("", null, false, 0)]
    [InlineData("--offline --remote-config conf/values.json", "conf/values.json", true, 0)]
    [InlineData("--remote-config=v.json --backend-check-failures 3", "v.json", false, 3)]
    [InlineData("--backend-check-failures=0 --offline", null, true, 0)]
    public void The_backend_settings_are_read(string line, string? remoteConfig, bool offline, int failures)
    {
        var options = DesktopOptions.Parse(Split(line));

        Assert.Null(options.Error);
        Assert.Equal((remoteConfig, offline, failures), (options.RemoteConfigPath, options.Offline, options.BackendCheckFailures));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help")]
    public void Help_wins_over_the_rest(string line)
    {
        var options = DesktopOptions.Parse(Split(line));

        Assert.Null(options.Error);
        Assert.True(options.ShowHelp);
    }

    [Theory]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("play", "play")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--frames 5 --frames 6", "--frames")]
    [InlineData("--width 10", "--width")]
    [InlineData("--height 20000", "--height")]
    [InlineData("--width abc", "--width")]
    [InlineData("--headless=yes", "--headless")]
    [InlineData("--screenshot a.png", "--frames")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--headless")]
    [InlineData("--frames 3 --screenshot=", "--screenshot")]
    [InlineData("--scene home", "--scene")]
    [InlineData("--scene", "--scene")]
    [InlineData("--offline=1", "--offline")]
    [InlineData("--offline --offline", "--offline")]
    [InlineData("--remote-config", "--remote-config")]
    [InlineData("--backend-check-failures -1", "--backend-check-failures")]
    public void Bad_lines_give_an_error_naming_the_culprit(string line, string named)
    {
        var options = DesktopOptions.Parse(Split(line));

        Assert.NotNull(options.Error);
        Assert.Contains(named, options.Error);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
