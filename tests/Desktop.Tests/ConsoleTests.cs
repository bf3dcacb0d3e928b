namespace Desktop.Tests;

/// <summary>What a run writes to the console: warnings and errors, and the debug log only when asked for.</summary>
public sealed class ConsoleTests
{
    [Fact]
    public void A_normal_run_prints_only_its_own_lines_and_the_debug_switch_adds_the_debug_log_with_prices_asked_once()
    {
        var args = new[] { "--headless", "--scene", "game", "--dialog", "shop", "--frames", "600" };

        var normal = ProgramRun.Start(args, ProgramRun.NoDisplay);
        Assert.True(normal.ExitCode == 0, normal.StandardError);
        Assert.Empty(normal.ErrorLines);
        Assert.All(normal.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            static line => Assert.True(line.StartsWith("note: ", StringComparison.Ordinal) || line.StartsWith("headless: ", StringComparison.Ordinal), line));

        var debug = ProgramRun.Start(args, new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["PIPESLIDE_DEBUG"] = "1" });
        Assert.True(debug.ExitCode == 0, debug.StandardError);
        Assert.Contains("[IAP] Price refreshed! $0.99", debug.StandardOutput, StringComparison.Ordinal);
        Assert.DoesNotContain("[IAP] Price refreshed! N/A", debug.StandardOutput, StringComparison.Ordinal); // asked once the catalogue is there
    }
}
