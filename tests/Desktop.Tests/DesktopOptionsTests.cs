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

    [Theory]
    [InlineData("--scene home", HomeScene.SceneName, null)]
    [InlineData("--scene map", WorldMapScene.SceneName, null)]
    [InlineData("--scene levels", SelectLevelScene.SceneName, null)]
    [InlineData("--scene game --dialog win", GameScene.SceneName, DialogType.Win)]
    [InlineData("--dialog=shop --scene game", GameScene.SceneName, DialogType.Shop)]
    [InlineData("--frames 2", null, null)]
    public void The_scene_and_dialog_options_name_what_opens_first(string line, string? scene, DialogType? dialog)
    {
        var options = DesktopOptions.Parse(Split(line));

        Assert.Null(options.Error);
        Assert.Equal((scene, dialog), (options.Scene, options.Dialog));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--platform https://platform.example.com/", "https://platform.example.com")]
    [InlineData("--platform http://127.0.0.1:5000", "http://127.0.0.1:5000")]
    public void The_platform_address_is_the_given_one_or_none_for_the_built_in_sandbox(string line, string? url) =>
        Assert.Equal(url, DesktopOptions.Parse(Split(line)).PlatformUrl);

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
    [InlineData("--scene attic", "--scene")]
    [InlineData("--scene", "--scene")]
    [InlineData("--dialog win", "--dialog")]
    [InlineData("--scene game --dialog attic", "--dialog")]
    [InlineData("--platform http://example.com", "--platform")]
    [InlineData("--platform ftp://127.0.0.1", "--platform")]
    [InlineData("--platform https://user:pass@example.com", "--platform")]
    [InlineData("--platform https://example.com --offline", "--platform")]
    [InlineData("--offline=1", "--offline")]
    [InlineData("--offline --offline", "--offline")]
    [InlineData("--remote-config", "--remote-config")]
    [InlineData("--remote-config --offline", "--remote-config")]
    [InlineData("--remote-config=--headless", "--remote-config")]
    [InlineData("--backend-check-failures -1", "--backend-check-failures")]
    [InlineData("--frames:4 --frames 5", "--frames")]
    [InlineData("--frames 5 6", "'6'")]
    [InlineData("-- --frames 5", "'--'")]
    [InlineData("@more-flags.txt", "'@more-flags.txt'")]
    public void Bad_lines_give_an_error_naming_the_culprit(string line, string named)
    {
        var options = DesktopOptions.Parse(Split(line));

        Assert.NotNull(options.Error);
        Assert.Contains(named, options.Error);
    }

    [Fact]
    public void The_help_names_every_flag_with_its_value()
    {
        var usage = DesktopOptions.Usage;

        Assert.StartsWith("Description:", usage, StringComparison.Ordinal);
        Assert.Contains("Usage:\n  PipeSlide [options]", usage.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        foreach (var flag in new[]
                 {
                     "--frames <N>", "--screenshot <PATH>", "--headless", "--width <W>", "--height <H>", "--remote-config <PATH>",
                     "--scene <NAME>", "--dialog <NAME>", "--ad <KIND>", "--platform <URL>", "--offline", "--region <R>", "--account <KIND>",
                     "--backend-check-failures <N>", "--autoplay <N>", "-h, --help",
                 })
            Assert.Contains(flag, usage, StringComparison.Ordinal);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
