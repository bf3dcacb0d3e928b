/*
 * Runs the built program headless with autoplay and judges it from outside, by its exit code, its
 * output streams and the files it leaves. ProgramRun starts the child process and collects both
 * streams; the tests vary the arguments, the environment and files prepared beforehand, such as a
 * changed remote configuration or stored preferences. The last test starts no process and checks
 * the option parser directly.
 */
using PipeSlide.Desktop;

namespace Desktop.Tests.Platform;

public sealed class AutoplayTests
{
    [Fact]
    [Trait("Build", "Native")]
    public void Autoplay_plays_the_next_levels_through_the_win_dialog_and_quits_cleanly()
    {
        // The debug variable is needed because the level lines counted below come from the debug
        // log.
        var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "3", "--offline" }, new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["PIPESLIDE_DEBUG"] = "1" });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        Assert.Empty(run.ErrorLines);
        // Splitting gives one piece more than there are matches: three level lines make four
        // pieces, hence the minus one.
        Assert.Equal(3, run.StandardOutput.Split("AchievedLevel").Length - 1);
        Assert.Contains("scene \"Game\"", run.StandardOutput);
    }

    // The built-in sandbox answers every platform call (status, key, signed scores, events, ads' ids); any
    // call it refused, a score whose signature it could not verify among them, is an error line.
    [Fact]
    [Trait("Build", "Native")]
    public void Autoplay_against_the_built_in_sandbox_plays_three_levels_with_no_error()
    {
        // The level lines are the debug log's.
        var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "3" }, new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["PIPESLIDE_DEBUG"] = "1" });

        // The exit code is checked first so that a failure shows the whole error stream.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        Assert.Empty(run.ErrorLines);
        Assert.Equal(3, run.StandardOutput.Split("AchievedLevel").Length - 1);
        Assert.Contains("headless: ", run.StandardOutput);
        Assert.Contains("scene \"Game\"", run.StandardOutput);
    }

    [Fact]
    public void Autoplay_answers_the_review_sheet_not_now_and_plays_on()
    {
        // The configuration is read from the program's own output folder, so all values but the
        // one changed below are those it ships with.
        var program = Path.GetDirectoryName(ProgramRun.FindProgram())!;
        var values = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(program, "Resources", "RemoteConfig", "remote-config.json")))!.AsObject();
        values["rate_review_delay"] = 0; // the sheet may come as soon as three levels are won
        // A new name for each run keeps tests running side by side from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N") + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, values.ToJsonString());

        var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "4", "--remote-config", file }, new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["PIPESLIDE_DEBUG"] = "1" });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        // The line may come on either stream, so both are searched.
        Assert.Contains("###inapprew operation isDone:True", run.StandardOutput + run.StandardError);
        // Four wins are asked for, one more than the three after which the sheet may come, so play
        // has to go on past it.
        Assert.Equal(4, run.StandardOutput.Split("AchievedLevel").Length - 1);
    }

    [Fact]
    public void Autoplay_that_cannot_finish_a_level_exits_1_with_one_line_and_writes_no_crash_report()
    {
        // The home screen's play button points past the last level of the world: no board ever comes.
        var data = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        // The folder must exist before the program starts, since the preferences are written into
        // it here.
        Directory.CreateDirectory(Path.Combine(data, "pipeslide"));
        File.WriteAllText(Path.Combine(data, "pipeslide", "preferences.json"),
            """{"continue_play_level":{"k":"int","i":60},"continue_play_mode":{"k":"string","s":"Classic"}}""");
        // The data folder is deleted even when an assertion fails.
        try
        {
            // With the platform sandbox, so the crash reporter is switched on as in a normal run.
            var run = ProgramRun.Start(new[] { "--headless", "--autoplay", "1" },
                new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = data });

            // No level can be completed here, so success means exit code 1, not 0.
            Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            // Only the last error line is compared, and in full, including the count of 0 finished
            // levels.
            Assert.Equal("error: autoplay stopped after 0 level(s): nothing happened for 60 s while waiting for the Board step (screen: Game)", run.ErrorLines[^1]);
            // The crash folder lies under the data folder passed in above, so a report from
            // another run cannot be mistaken for this one's.
            Assert.False(Directory.Exists(Path.Combine(data, "pipeslide", DesktopSdk.CrashFolder)), "a crash report was written");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(new[] { "--autoplay", "0" }, "--autoplay needs a number of levels from 1 to 480")]
    [InlineData(new[] { "--autoplay", "three" }, "--autoplay needs a number of levels from 1 to 480")]
    [InlineData(new[] { "--autoplay", "2", "--scene", "game" }, "--autoplay starts from the home screen")]
    public void Autoplay_needs_a_count_and_the_home_screen(string[] args, string error)
    {
        // Parse reports bad arguments through Error, so no exception is expected.
        var options = DesktopOptions.Parse(args);

        Assert.StartsWith(error, options.Error);
        // A valid count is parsed as well, to show that the option itself is accepted.
        Assert.Equal(4, DesktopOptions.Parse(new[] { "--autoplay", "4" }).Autoplay);
    }
}
