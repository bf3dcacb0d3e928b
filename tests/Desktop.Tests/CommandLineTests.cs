/*
 * Starts the program as a child process with various arguments and display variables, then checks
 * its exit code and what it printed. The expected codes are 2 when no window can be opened, 64 for
 * a bad argument and 0 for a headless run that finished its frames. No state passes between the
 * tests, since each starts its own process.
 */
namespace Desktop.Tests;

/// <summary>How the program ends for the ways it can be started, without needing a display.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row holds a text for the failure message, then DISPLAY and WAYLAND_DISPLAY. The second
    /// row shows that a Wayland display alone does not count as usable, and the third that a
    /// DISPLAY which is set but unanswered must end the same way.
    /// </summary>
    public static TheoryData<string, string?, string?> Undrawable => new()
    {
        { "no display at all", null, null },
        { "Wayland without XWayland", null, "wayland-0" },
        { "a display nobody serves", ":4242", null },
    };

    [Theory]
    [MemberData(nameof(Undrawable))]
    public void Without_a_usable_display_the_window_run_ends_with_one_line_and_exit_code_2(string why, string? display, string? wayland)
    {
        var run = ProgramRun.Start(new[] { "--frames", "5" }, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        // 139 would be Raylib taking the process down natively.
        Assert.True(run.ExitCode == 2, $"{why}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        // Single fails on no line as well as on two, so extra native log output on the error
        // stream would break this.
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("display", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
        Assert.Empty(run.StandardOutput.Trim()); // the one line is all
    }

    [Fact]
    public void Headless_runs_its_frames_and_exits_0_even_without_a_display()
    {
        var run = ProgramRun.Start(new[] { "--headless", "--frames", "5" }, ProgramRun.NoDisplay);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        Assert.Empty(run.ErrorLines);
    }

    [Theory]
    [InlineData("the shipped remote values")]
    [InlineData("--offline")]
    public void A_headless_run_boots_from_the_preloader_into_the_home_scene(string mode)
    {
        // Without consent, remote values or platform variables every wait runs out: about 13.5 s, 810 frames.
        var args = new List<string> { "--headless", "--frames", "900" };
        // The first case's text is only a label. Just a value starting with "--" becomes an
        // argument, so that case runs with the default remote values.
        if (mode.StartsWith("--", StringComparison.Ordinal)) args.Add(mode);

        var run = ProgramRun.Start(args, ProgramRun.NoDisplay);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        Assert.Empty(run.ErrorLines);
        Assert.Contains("headless: 900 frames, scene \"Home\"", run.StandardOutput);
    }

    [Fact]
    public void A_short_headless_run_ends_still_in_the_preloader()
    {
        // At 60 frames a second this is one second, far short of the roughly 810 frames the boot
        // needs, so Home cannot have been reached.
        var run = ProgramRun.Start(new[] { "--headless", "--frames", "60", "--offline" }, ProgramRun.NoDisplay);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("headless: 60 frames, scene \"Preloader\"", run.StandardOutput);
    }

    [Fact]
    public void A_bad_flag_prints_the_problem_and_the_usage_and_exits_64()
    {
        var run = ProgramRun.Start(new[] { "--frames", "ten" }, ProgramRun.NoDisplay);

        Assert.Equal(64, run.ExitCode);
        // The problem must come first and name the flag; the usage may start on any error line.
        Assert.Contains("--frames", run.ErrorLines[0]);
        Assert.Contains(run.ErrorLines, l => l.StartsWith("Usage:", StringComparison.Ordinal));
    }
}
