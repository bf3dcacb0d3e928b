using System.Text.Json;
using Desktop.Tests.Platform;

namespace Desktop.Tests.Tracker;

/// <summary>One level played by the program: what the event tracker wrote to the analytics journal, and what reached the platform.</summary>
public sealed class AutoplayAnalyticsTests
{
    [Fact]
    [Trait("Build", "Native")]
    public async Task A_played_level_writes_the_user_id_then_its_level_events_and_the_same_level_reaches_the_platform()
    {
        var (folder, record) = await RecordedAutoplay.Run(static folder => new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = folder,
            ["PIPESLIDE_PLATFORM_USER_ID"] = "player-7",
        });

        var journal = File.ReadAllLines(Path.Combine(folder, "pipeslide", "analytics.jsonl")).Select(Line).ToList();
        var userId = journal.FindIndex(l => l == "user_id=player-7");
        var complete = journal.FindIndex(l => l.StartsWith("LevelComplete ", StringComparison.Ordinal));
        Assert.True(userId >= 0 && userId < complete, string.Join("\n", journal));
        var level = journal[complete].Split(' ')[1];
        Assert.StartsWith("LevelComplete " + level + " isBoss=False score=0 stars=", journal[complete], StringComparison.Ordinal);
        // Autoplay can start the first level before the tracker starts, and events before its start are not
        // kept; a start that was kept comes after the user id and before the level's completion.
        var start = journal.FindIndex(l => l == "LevelStart " + level + " isBoss=False");
        if (start >= 0) Assert.True(userId < start && start < complete, string.Join("\n", journal));

        var index = int.Parse(level.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture);
        var events = File.ReadAllLines(record).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("path").GetString() == "/webhooks/games/track-event")
            .Select(e => JsonDocument.Parse(e.GetProperty("body").GetString() ?? "{}").RootElement.Clone()).ToList();
        Assert.Contains(index, Indices(events, "levelStart"));
        Assert.Contains(index, Indices(events, "levelComplete"));
    }

    // A level index of 0 is left out of the wire form.
    private static IEnumerable<int> Indices(IEnumerable<JsonElement> events, string payload) =>
        events.Where(e => e.TryGetProperty(payload, out _))
            .Select(e => e.GetProperty(payload).TryGetProperty("index", out var i) ? i.GetInt32() : 0);

    // "name p1=v1 …" for an event, "user_id=value" for the user id.
    private static string Line(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.GetProperty("kind").GetString() == "user_id") return "user_id=" + root.GetProperty("value").GetString();
        var parameters = root.GetProperty("parameters").EnumerateObject().Select(p => " " + p.Name + "=" + p.Value.ToString());
        return root.GetProperty("name").GetString() + string.Concat(parameters);
    }
}
