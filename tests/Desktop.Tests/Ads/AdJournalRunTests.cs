/*
 * Runs the program headless twice on one data folder, then parses the ads.jsonl that both runs
 * wrote to. Sharing the folder is what shows that the second run adds to the journal instead of
 * replacing it. The parsed lines are split into run lines and the rest, and the checks work on
 * those two lists.
 */
using System.Text.Json.Nodes;

namespace Desktop.Tests.Ads;

/// <summary>The ad journal file as two runs of the program leave it.</summary>
public sealed class AdJournalRunTests
{
    [Fact]
    public void Each_run_opens_with_a_line_naming_it_every_call_has_its_real_time_and_ids_are_ad_unit_ids()
    {
        var data = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        var environment = new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["XDG_DATA_HOME"] = data };
        for (var i = 0; i < 2; i++)
        {
            var run = ProgramRun.Start(["--headless", "--frames", "600"], environment);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
        }

        var lines = File.ReadAllLines(Path.Combine(data, "pipeslide", "ads.jsonl")).Select(static l => JsonNode.Parse(l)!).ToList();
        var runs = lines.Select((e, i) => (e, i)).Where(static x => (string?)x.e["Kind"] == "run").ToList();
        Assert.Equal(2, runs.Count);
        // Nothing may precede the first run line, and the two Detail texts must differ so that a
        // reader can tell the runs apart.
        Assert.Equal(0, runs[0].i);
        Assert.NotEqual((string?)runs[0].e["Detail"], (string?)runs[1].e["Detail"]);

        var calls = lines.Where(static e => (string?)e["Kind"] != "run").ToList();
        Assert.Contains(calls, static e => (string?)e["Name"] == "SetDataProcessingOptions");
        Assert.All(calls, static e => Assert.True((double)e["Time"]! > 0, e.ToJsonString()));

        // Ids seen on load and create calls form the permitted set; a line carrying another kind
        // of id fails below, while lines without an id are skipped.
        var unitIds = calls.Where(static e => (string?)e["Name"] is "LoadInterstitial" or "LoadRewardedAd" or "CreateBanner")
            .Select(static e => (string?)e["Id"]).ToHashSet();
        Assert.NotEmpty(unitIds);
        Assert.All(calls.Where(static e => e["Id"] is not null), e => Assert.Contains((string?)e["Id"], unitIds));
    }
}
