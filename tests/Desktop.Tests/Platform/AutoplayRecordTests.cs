/*
 * Plays one level against a separately started sandbox host and checks the request log the host
 * leaves behind. RecordedAutoplay supplies the path of the log, Read turns each JSON line into an
 * Entry, and the test compares statuses, users and positions in the list. Line order stands for
 * arrival order, so the entries must stay unsorted.
 */
using System.Text.Json;

namespace Desktop.Tests.Platform;

/// <summary>The game against the sandbox host started on its own, as a developer runs the two.</summary>
public sealed class AutoplayRecordTests
{
    private sealed record Entry(string Method, string Path, string Query, string? User, int Status);

    [Fact]
    [Trait("Build", "Native")]
    public async Task A_played_level_reaches_the_platform_in_order_and_its_signed_score_is_accepted()
    {
        // Run returns after the host has exited, so the log is no longer being written.
        var record = (await RecordedAutoplay.Run()).RecordPath;

        var entries = File.ReadAllLines(record).Select(Read).ToList();
        // Gives the first match or -1; a missing later request therefore fails the order checks
        // too, as no index from 0 up is below -1.
        int At(string path) => entries.FindIndex(e => e.Path == path);
        var platform = entries.Where(e => e.Path.StartsWith("/android/", StringComparison.Ordinal) || e.Path.StartsWith("/webhooks/", StringComparison.Ordinal)).ToList();

        Assert.All(platform, e => Assert.InRange(e.Status, 200, 299));
        Assert.All(platform, e => Assert.False(string.IsNullOrEmpty(e.User), $"{e.Path} went without the client's credentials"));
        Assert.True(At("/android/first-launch") >= 0 && At("/android/first-launch") < At("/android/status/v2"), "first launch, then status");
        Assert.True(At("/post/game-key") >= 0 && At("/post/game-key") < At("/webhooks/game-score"), "the run's key is registered before its score");
        Assert.Equal(200, entries[At("/webhooks/game-score")].Status); // the signature was verified
        Assert.Contains("&signature=", entries[At("/webhooks/game-score")].Query, StringComparison.Ordinal);
        Assert.True(entries.Count(e => e.Path == "/webhooks/games/track-event") >= 3, "session start, level start and level complete");
    }

    /// <summary>
    /// Missing text becomes empty, but a missing user stays null and a missing status throws.
    /// </summary>
    private static Entry Read(string line)
    {
        using var document = JsonDocument.Parse(line);
        var root = document.RootElement;
        string? Text(string name) => root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return new Entry(Text("method") ?? "", Text("path") ?? "", Text("query") ?? "", Text("user"), root.GetProperty("status").GetInt32());
    }
}
