using System.Text.Json;
using System.Text.Json.Nodes;

namespace Desktop.Tests.Platform;

/// <summary>The platform user id of an install without a setting: the device's, in every request that names a user, across runs.</summary>
public sealed class InstallUserIdTests
{
    [Fact]
    public async Task Two_runs_of_one_install_register_their_key_and_send_their_score_as_the_one_user_the_id_file_keeps()
    {
        static IReadOnlyDictionary<string, string?> Data(string folder) => new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder };
        var first = await RecordedAutoplay.Run(Data);
        var firstUsers = Users(first.RecordPath);
        var second = await RecordedAutoplay.Run(Data, first.Folder);

        var ids = JsonNode.Parse(File.ReadAllText(Path.Combine(first.Folder, "pipeslide", "device-ids.json")))!;
        var own = (string?)ids["userId"];
        Assert.Matches("^[a-z0-9-]+$", own);
        Assert.Equal(new[] { own, own }, firstUsers);
        Assert.Equal(new[] { own, own }, Users(second.RecordPath));

        // The ad SDK was given a user id in each run (its journal says that one was set, not which).
        var setUserIds = File.ReadAllLines(Path.Combine(first.Folder, "pipeslide", "ads.jsonl"))
            .Select(static l => JsonNode.Parse(l)!)
            .Where(static e => (string?)e["Name"] == "SetUserId")
            .Select(static e => (string?)e["Detail"])
            .ToList();
        Assert.Equal(new[] { "set", "set" }, setUserIds);
    }

    /// <summary>The user id of the run's key registration, then of its score.</summary>
    private static string?[] Users(string record)
    {
        var entries = File.ReadAllLines(record).Select(static l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        string? UserOf(string path, string key)
        {
            var entry = entries.First(e => e.GetProperty("path").GetString() == path);
            var query = System.Web.HttpUtility.ParseQueryString(entry.GetProperty("query").GetString() ?? "");
            return query[key];
        }

        return new[] { UserOf("/post/game-key", "userId"), UserOf("/webhooks/game-score", "user_id") };
    }
}
