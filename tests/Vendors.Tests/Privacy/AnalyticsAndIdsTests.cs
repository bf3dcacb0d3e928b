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
        using var culture = new CultureScope("de-DE");
        var path = _folder.File(AnalyticsClient.FileName);
        var client = new AnalyticsClient(path, static () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        client.LogEvent("purchase", AnalyticsParameter.Text("item_id", "gems"), AnalyticsParameter.Long("quantity", 1), AnalyticsParameter.Double("price", 1.5));
        client.SetUserProperty("mode", "star");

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

        File.WriteAllText(path, "garbage");
        var renewed = Ask(new DesktopUserIdPlugin(path, null, later.Add), appSet: true);
        Assert.False(string.IsNullOrWhiteSpace(renewed));
        Assert.NotEqual(first, renewed);
    }

    [Fact]
    public void The_platform_user_id_comes_from_the_setting_or_answers_an_error()
    {
        var later = new List<Action>();
        var answers = new List<string>();
        new DesktopUserIdPlugin(null, "user-9", later.Add).GetValue(DesktopUserIdPlugin.UserIdKey, v => answers.Add("value " + v), e => answers.Add("error"));
        new DesktopUserIdPlugin(null, "", later.Add).GetValue(DesktopUserIdPlugin.UserIdKey, v => answers.Add("value " + v), e => answers.Add("error"));
        foreach (var answer in later) answer();
        Assert.Equal(new[] { "value user-9", "error" }, answers);
    }
}
