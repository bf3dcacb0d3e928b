/*
 * Starts the real program twice on one data folder and counts the reminders in the schedule file
 * after each run has ended.
 */
using System.Text.Json;

namespace Desktop.Tests.Engage;

/// <summary>Closing the game is the desktop's way of leaving it in the background.</summary>
public sealed class RemindersOnCloseTests
{
    [Fact]
    public void A_plain_run_leaves_the_reminder_series_scheduled_and_the_next_start_removes_it()
    {
        var data = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        // Both runs get this same folder, so the second one starts with the first one's schedule
        // on disk.
        var environment = new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["XDG_DATA_HOME"] = data };
        var schedule = Path.Combine(data, "pipeslide", "notifications.json");

        var run = ProgramRun.Start(["--headless", "--frames", "600"], environment);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        Assert.Equal(20, Scheduled(schedule));

        var again = ProgramRun.Start(["--headless", "--frames", "5"], environment);
        Assert.True(again.ExitCode == 0, again.StandardError);
        // A second series added to a kept first one would give 40 entries.
        Assert.Equal(20, Scheduled(schedule)); // removed at the start, scheduled again at this close
    }

    private static int Scheduled(string file)
    {
        // A missing file or a missing "notifications" property throws, so a run that wrote no
        // schedule fails the test instead of counting as zero.
        using var document = JsonDocument.Parse(File.ReadAllText(file));
        return document.RootElement.GetProperty("notifications").GetArrayLength();
    }
}
