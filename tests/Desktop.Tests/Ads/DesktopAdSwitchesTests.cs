/*
 * Runs the program headless with a switch set and judges the feature by the JSON-lines journals
 * the run leaves. Fresh names a new data folder and builds the environment, RemoteValues adds an
 * altered remote-config file where a test needs one, Run fails the test on a non-zero exit, and
 * Journal parses what was written. Apart from the publisher signals test, each feature is also run
 * without its switch, so one that was on anyway would be caught.
 */
using System.Text.Json.Nodes;

namespace Desktop.Tests.Ads;

/// <summary>Ad features the shipped settings leave off, reached in a run of the program through its documented switches.</summary>
public sealed class DesktopAdSwitchesTests
{
    /// <summary>
    /// The folder is only named here, not created. Its new GUID keeps the journals of parallel and
    /// earlier runs apart, which matters because the tests count and search lines. Settings are
    /// applied after the NoDisplay entries and so win on an equal name.
    /// </summary>
    private static (string Data, Dictionary<string, string?> Environment) Fresh(params (string Name, string Value)[] settings)
    {
        var data = Path.Combine(Path.GetTempPath(), "pipeslide-desktop-tests", Guid.NewGuid().ToString("N"));
        var environment = new Dictionary<string, string?>(ProgramRun.NoDisplay) { ["XDG_DATA_HOME"] = data };
        foreach (var (name, value) in settings) environment[name] = value;
        return (data, environment);
    }

    /// <summary>
    /// Starts from the remote-config.json beside the program and overwrites just the given keys, so
    /// the other values stay as shipped. It creates the data folder itself, because this runs
    /// before the program does.
    /// </summary>
    private static string RemoteValues(string data, params (string Key, int Value)[] values)
    {
        var program = Path.GetDirectoryName(ProgramRun.FindProgram())!;
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(program, "Resources", "RemoteConfig", "remote-config.json")))!.AsObject();
        foreach (var (key, value) in values) file[key] = value;
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, "remote-config.json");
        File.WriteAllText(path, file.ToJsonString());
        return path;
    }

    /// <summary>
    /// A missing file gives an empty list, so an absence check passes when nothing was journalled,
    /// while First and NotEmpty still fail.
    /// </summary>
    private static List<JsonNode> Journal(string data, string file) =>
        File.Exists(Path.Combine(data, "pipeslide", file))
            ? File.ReadAllLines(Path.Combine(data, "pipeslide", file)).Select(static l => JsonNode.Parse(l)!).ToList()
            : new List<JsonNode>();

    private static void Run(Dictionary<string, string?> environment, params string[] args)
    {
        var run = ProgramRun.Start(args, environment);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(null, false)]
    public void The_early_interstitial_shows_when_the_sandbox_is_told_this_player_gets_it(string? setting, bool shown)
    {
        var (data, environment) = Fresh();
        environment["PIPESLIDE_EARLY_INTERSTITIAL"] = setting;
        var values = RemoteValues(data, ("early_behaviour_type", 1), ("early_interstitial_delay", 2));

        Run(environment, "--headless", "--frames", "1500", "--remote-config", values);

        // A show can leave a "request" line and a "call" line under the same name; filtering on
        // "call" keeps one show from counting twice.
        var shows = Journal(data, "ads.jsonl").Count(static e => (string?)e["Kind"] == "call" && (string?)e["Name"] == "ShowInterstitial");
        Assert.Equal(shown ? 1 : 0, shows);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(null, false)]
    public void The_ad_break_popup_counts_down_before_an_interstitial(string? setting, bool counted)
    {
        var (data, environment) = Fresh();
        environment["PIPESLIDE_AD_BREAK_POPUP"] = setting;

        Run(environment, "--headless", "--scene", "game", "--ad", "interstitial", "--frames", "900");

        var lines = Journal(data, "ads.jsonl");
        // The wait runs from the game asking for the ad to the call that shows it. A request at
        // 10.0 and a call at 13.1 give 3.1, inside the range for the countdown; without the popup
        // the call must follow within 0.5.
        var asked = lines.First(static e => (string?)e["Kind"] == "request" && (string?)e["Name"] == "ShowInterstitial");
        var shown = lines.First(static e => (string?)e["Kind"] == "call" && (string?)e["Name"] == "ShowInterstitial");
        var wait = (double)shown["Time"]! - (double)asked["Time"]!;
        // The shipped countdown is 3 s long.
        if (counted) Assert.InRange(wait, 2.5, 6);
        else Assert.InRange(wait, 0, 0.5);
    }

    [Fact]
    public void Onboarding_marks_the_player_in_analytics_when_switched_on()
    {
        var (data, environment) = Fresh(("PIPESLIDE_ONBOARDING", "1"));
        Run(environment, "--headless", "--frames", "900");

        var marks = Journal(data, "analytics.jsonl").Where(static e => e.ToJsonString().Contains("ad_configuration", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(marks);

        // The control run needs its own folder, or the marks journalled by the first run would be
        // found again.
        var (plain, plainEnvironment) = Fresh();
        Run(plainEnvironment, "--headless", "--frames", "900");
        Assert.DoesNotContain(Journal(plain, "analytics.jsonl"), static e => e.ToJsonString().Contains("ad_configuration", StringComparison.Ordinal));
    }

    [Fact]
    public void Publisher_signals_are_put_once_a_gdpr_player_accepts_all()
    {
        var (data, environment) = Fresh();
        Run(environment, "--headless", "--region", "gdpr", "--autoplay", "3");

        Assert.Contains(Journal(data, "ads.jsonl"), static e => (string?)e["Name"] == "PutSignals");
    }
}
