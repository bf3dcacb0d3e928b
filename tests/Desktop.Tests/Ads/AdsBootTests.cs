using System.Text.Json;

namespace Desktop.Tests.Ads;

/// <summary>The program's own start against its built-in sandbox, read from the ad journal it leaves.</summary>
public sealed class AdsBootTests
{
    [Fact]
    public void A_cold_start_reaches_initialised_ads_after_consent_and_the_account_check()
    {
        var data = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        var environment = new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["XDG_DATA_HOME"] = data };

        var run = ProgramRun.Start(["--headless", "--frames", "900"], environment);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        var names = File.ReadAllLines(Path.Combine(data, "pipeslide", "ads.jsonl"))
            .Select(static line => JsonDocument.Parse(line).RootElement.GetProperty("Name").GetString())
            .ToList();
        // The consent hand-over comes first, then the SDK starts and answers, then the units are made.
        var consent = names.IndexOf("SetHasUserConsent");
        var start = names.IndexOf("InitializeSdk");
        var started = names.IndexOf("SdkInitialized");
        Assert.True(consent >= 0 && consent < start && start < started, string.Join(", ", names));
        Assert.Contains("CreateBanner", names.Skip(started));
    }
}
