/*
 * Checks how the player's progress is addressed and serialised for a Parse-style REST server,
 * without sending anything. The controller builds its query and object addresses from serverUrl,
 * which the constructor sets, and the tests take the results apart again with Uri and
 * JsonDocument. Parsing them back shows that outside text stays inside the one value or path
 * segment meant for it.
 */
using System.Text;
using System.Text.Json;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class ProgressControllerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ProgressController _controller;

    public ProgressControllerTests()
    {
        _controller = new SceneObject("Progress").AddComponent<ProgressController>();
        // Ends in a slash on purpose: the paths expected below start with a single one, so joining
        // must not double it.
        _controller.serverUrl = "https://progress.example:1337/";
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Plain http is accepted for this machine only, by number or as localhost. An address without
    /// a scheme is unusable, even if its host would be fine.
    /// </summary>
    [Theory]
    [InlineData("https://progress.example:1337", true)]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://progress.example:1337", false)]
    [InlineData("ftp://progress.example", false)]
    [InlineData("progress.example", false)]
    [InlineData("", false)]
    public void OnlyHttpsOrThisMachineCarryTheApplicationId(string url, bool usable)
    {
        Assert.Equal(usable, ProgressController.IsUsableServer(url));
    }

    /// <summary>
    /// The second id carries quotes, "&amp;" and "#". Left raw, they would end the JSON string,
    /// start another query parameter or begin a fragment.
    /// </summary>
    [Theory]
    [InlineData("100000000000001")]
    [InlineData("a\"}&where={\"userId\":{\"$ne\":\"\"}}#")]
    [InlineData("ünï code")]
    public void TheWhereClauseIsSerialisedJsonCarriedAsOneQueryValue(string userId)
    {
        var url = new Uri(_controller.QueryUrl(userId));

        Assert.Equal("/parse/classes/GameProgress", url.AbsolutePath);
        var query = url.Query.TrimStart('?').Split('&');
        var value = Assert.Single(query);
        Assert.StartsWith("where=", value);
        using var where = JsonDocument.Parse(Uri.UnescapeDataString(value["where=".Length..]));
        Assert.Equal(userId, Assert.Single(where.RootElement.EnumerateObject()).Value.GetString());
    }

    [Fact]
    public void AnObjectIdFromTheServerStaysOneSegmentOfThePath()
    {
        var url = new Uri(_controller.ObjectUrl("../../users/x?y#z"));

        // Escaped slashes keep "../" from climbing the path, and the escaped "?" and "#" leave the
        // query and fragment empty.
        Assert.Equal("/parse/classes/GameProgress/..%2F..%2Fusers%2Fx%3Fy%23z", url.AbsolutePath);
        Assert.Equal("", url.Query + url.Fragment);
    }

    [Fact]
    public void ARecordIsWrittenBaseFirstInAsciiAndReadBackIgnoringUnknownMembers()
    {
        var json = ProgressController.ToJson(new Progress { userId = "é", ruby = 3, objectId = "o1" });

        Assert.Equal("""{"userId":"\u00E9","ruby":3,"unlockedWorld":0,"unlockedSubworld":0,"unlockedLevel":0,"objectId":"o1"}""", json);
        // ASCII encoding turns any other character into "?", so an unchanged round trip proves
        // that "é" was escaped.
        Assert.Equal(json, Encoding.ASCII.GetString(Encoding.ASCII.GetBytes(json)));

        var read = JsonSerializer.Deserialize<QueryData>(
            """{"results":[{"objectId":"o1","userId":"u","ruby":7,"createdAt":"2026-01-01T00:00:00.000Z","ACL":{}}]}""",
            PipeSlide.Game.Json.GameJsonContext.Default.QueryData)!;
        Assert.Equal(("o1", "u", 7), (read.results[0].objectId, read.results[0].userId, read.results[0].ruby));
    }
}
