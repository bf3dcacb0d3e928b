/*
 * Gives the program a scripted ad sandbox and three interstitial ids, then checks in the ad
 * journal that loading moves down the list until an id fills. The script's path and the id list
 * reach the program through environment variables. The run opens a real window, so a display is
 * required, and its files go to a temporary folder that Dispose removes.
 */
using System.Text.Json.Nodes;

namespace Desktop.Tests.Ads;

/// <summary>The desktop program served from a waterfall of interstitial ids, as its ad journal shows.</summary>
public sealed class WaterfallRunTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-waterfall-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_interstitial_comes_from_whichever_id_the_stand_in_fills_and_the_journal_shows_the_chain()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "DISPLAY is not set: run the tests with scripts/test.sh.");
        Directory.CreateDirectory(_folder);
        var script = Path.Combine(_folder, "ads.json");
        // The first id fails after 0.5 and the second fills after 0.2, which forces exactly one
        // step down the chain. The third id, w-normal, has no load entry of its own and must not
        // appear in the expected steps.
        File.WriteAllText(script, """
            {"initDelay":0,"bannerRefresh":0,
             "loads":{"w-high":[{"result":"fail","delay":0.5}],"w-medium":[{"result":"fill","delay":0.2}],"*":[{"result":"hang"}]},
             "shows":{"*":[{"result":"display","duration":5}]}}
            """);
        var data = Path.Combine(_folder, "data");
        var run = ProgramRun.Start(
            new[] { "--scene", "game", "--ad", "interstitial", "--frames", "240", "--screenshot", Path.Combine(_folder, "shot.png"), "--width", "540", "--height", "960" },
            new Dictionary<string, string?>
            {
                ["XDG_DATA_HOME"] = data,
                ["PIPESLIDE_AD_SCRIPT"] = script,
                ["PIPESLIDE_AD_INTERSTITIAL_IDS"] = "w-high, w-medium, w-normal",
            });
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");

        // Request lines are dropped because they can repeat the name of a call, which would put
        // extra steps in the chain.
        var chain = File.ReadAllLines(Path.Combine(data, "pipeslide", "ads.jsonl"))
            .Select(static l => JsonNode.Parse(l)!)
            .Where(static e => (string?)e["Kind"] != "request" && (string?)e["Format"] == "INTER" && (string?)e["Name"] is "LoadInterstitial" or "LoadFailed" or "Loaded" or "ShowInterstitial" or "Displayed")
            .Select(static e => (string)e["Name"]! + " " + (string?)e["Id"])
            .ToList();
        // The order matters as much as the names: the failure has to come before the second load.
        // Entries after the sixth, such as a later load, are left unchecked.
        Assert.Equal(new[] { "LoadInterstitial w-high", "LoadFailed w-high", "LoadInterstitial w-medium", "Loaded w-medium", "ShowInterstitial w-medium", "Displayed w-medium" }, chain.Take(6));
    }
}
