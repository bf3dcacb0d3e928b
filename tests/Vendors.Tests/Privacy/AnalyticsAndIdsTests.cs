/*
 * Checks that analytics calls and device ids reach their files in the right form, using a
 * temporary folder per test instance. The analytics test writes through the client and reads the
 * raw lines back. The id tests pass the plugin a list's Add method as its scheduler, so callbacks
 * wait in that list until the test runs them. Each question goes to a newly built plugin, so an id
 * that stays the same across questions can only have come from the file.
 */
using System.Text.Json.Nodes;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Identity;

namespace Vendors.Tests.Privacy;

public sealed class AnalyticsAndIdsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Analytics_calls_are_appended_as_one_json_object_a_line_in_any_culture()
    {
        // German formatting writes 1.5 as "1,5", so a culture-dependent writer would break the
        // JSON number checked below.
        using var culture = new CultureScope("de-DE");
        var path = _folder.File(AnalyticsClient.FileName);
        // The clock is fixed and of UTC kind, which is what gives the expected time text its
        // trailing Z and seven decimals.
        var client = new AnalyticsClient(path, static () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        client.LogEvent("purchase", AnalyticsParameter.Text("item_id", "gems"), AnalyticsParameter.Long("quantity", 1), AnalyticsParameter.Double("price", 1.5));
        client.SetUserProperty("mode", "star");

        // The file is read while the client is still in use, so each call must have written its
        // line by the time it returns.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        var first = JsonNode.Parse(lines[0])!;
        Assert.Equal("2026-01-02T03:04:05.0000000Z", (string?)first["time"]);
        Assert.Equal("purchase", (string?)first["name"]);
        Assert.Equal(1.5, (double)first["parameters"]!["price"]!);
        Assert.Equal(1L, (long)first["parameters"]!["quantity"]!);
        Assert.Equal("star", (string?)JsonNode.Parse(lines[1])!["value"]);
        Assert.Equal(2, client.Journal.Count);
    }

    [Fact]
    public void The_device_ids_are_made_once_per_install_and_kept()
    {
        var path = _folder.File(DesktopUserIdPlugin.FileName);
        var later = new List<Action>();
        // Asks for one id and returns it only after running the queued callbacks. The null check
        // proves the plugin did not answer inside the call, and an error callback fails the test.
        string Ask(DesktopUserIdPlugin plugin, bool appSet)
        {
            string? got = null;
            if (appSet) plugin.GetAppSetId(v => got = v, e => Assert.Fail(e));
            else plugin.GetGaid(v => got = v, e => Assert.Fail(e));
            Assert.Null(got);
            foreach (var answer in later.ToArray()) answer();
            later.Clear();
            return got!;
        }

        var first = Ask(new DesktopUserIdPlugin(path, null, later.Add), appSet: true);
        var again = Ask(new DesktopUserIdPlugin(path, null, later.Add), appSet: true);
        Assert.False(string.IsNullOrWhiteSpace(first));
        Assert.Equal(first, again);
        Assert.NotEqual(first, Ask(new DesktopUserIdPlugin(path, null, later.Add), appSet: false));

        // Unreadable content must lead to a fresh id, not to the error callback, which Ask turns
        // into a failure.
        File.WriteAllText(path, "garbage");
        var renewed = Ask(new DesktopUserIdPlugin(path, null, later.Add), appSet: true);
        Assert.False(string.IsNullOrWhiteSpace(renewed));
        Assert.NotEqual(first, renewed);
    }

    [Fact]
    public void The_platform_user_id_is_the_setting_else_the_installs_own_kept_with_the_device_ids()
    {
        var path = _folder.File(DesktopUserIdPlugin.FileName);
        var later = new List<Action>();
        string Ask(string? setting, string? file = null)
        {
            // Collecting both outcomes in one list lets Assert.Single prove that exactly one
            // callback ran, whether value or error.
            var answers = new List<string>();
            new DesktopUserIdPlugin(file, setting, later.Add).GetValue(DesktopUserIdPlugin.UserIdKey, v => answers.Add(v), e => answers.Add("error"));
            foreach (var answer in later.ToArray()) answer();
            later.Clear();
            return Assert.Single(answers);
        }

        Assert.Equal("user-9", Ask("user-9", path));
        Assert.Equal("error", Ask(null)); // no file, no setting: a device without the platform's app

        // A file from before the install had its own user id keeps its ids and gains one, kept from then on.
        File.WriteAllText(path, """{"advertisingId":"gaid-1","appSetId":"set-1"}""");
        var own = Ask(null, path);
        Assert.Matches("^[a-z0-9-]+$", own);
        Assert.Equal(own, Ask("", path));
        var kept = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        // Adding userId rewrites the file, and the two ids already there must survive that.
        Assert.Equal(("gaid-1", "set-1", own), ((string?)kept["advertisingId"], (string?)kept["appSetId"], (string?)kept["userId"]));
    }
}
