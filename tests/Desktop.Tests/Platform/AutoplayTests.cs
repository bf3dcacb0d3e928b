using PipeSlide.Desktop;

namespace Desktop.Tests.Platform;

public sealed class AutoplayTests
{
    [Fact]
    [Trait("Build", "Native")]
    public void Autoplay_plays_the_next_levels_through_the_win_dialog_and_quits_cleanly()
    {
        var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "3", "--offline" }, ProgramRun.NoDisplay);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        Assert.Empty(run.ErrorLines);
        Assert.Equal(3, run.StandardOutput.Split("AchievedLevel").Length - 1);
        Assert.Contains("scene \"Game\"", run.StandardOutput);
    }

    // The built-in sandbox answers every platform call (status, key, signed scores, events, ads' ids); any
    // call it refused, a score whose signature it could not verify among them, is an error line.
    [Fact]
    [Trait("Build", "Native")]
    public void Autoplay_against_the_built_in_sandbox_plays_three_levels_with_no_error()
    {
        var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "3" }, ProgramRun.NoDisplay);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        Assert.Empty(run.ErrorLines);
        Assert.Equal(3, run.StandardOutput.Split("AchievedLevel").Length - 1);
        Assert.Contains("headless: ", run.StandardOutput);
        Assert.Contains("scene \"Game\"", run.StandardOutput);
    }

    [Theory]
    [InlineData(new[] { "--autoplay", "0" }, "--autoplay needs a number of levels from 1 to 480")]
    [InlineData(new[] { "--autoplay", "three" }, "--autoplay needs a number of levels from 1 to 480")]
    [InlineData(new[] { "--autoplay", "2", "--scene", "game" }, "--autoplay starts from the home screen")]
    public void Autoplay_needs_a_count_and_the_home_screen(string[] args, string error)
    {
        var options = DesktopOptions.Parse(args);

        Assert.StartsWith(error, options.Error);
        Assert.Equal(4, DesktopOptions.Parse(new[] { "--autoplay", "4" }).Autoplay);
    }
}
