/*
 * Checks the friend and score lists that are kept in preferences as text joined with "|".
 * SaveFriendsForMap fills the avatar addresses, levels and scores from the SDK's JSON,
 * ChangeFriendLevels moves the levels on as days pass, and the getters pick single entries out of
 * the text. The tests set the stored strings directly to reach a given state and read them back to
 * see the effect. The world supplies the preferences, clock and log behind these static members,
 * so a fresh one for each test keeps the stored values apart.
 */
using System.Text.Json.Nodes;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class FacebookUtilsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds the nested picture, data, url shape that SaveFriendsForMap reads. The address "u7"
    /// belongs to friend 7, so a test can recover the index by dropping the first letter.
    /// </summary>
    private static JsonArray Friends(int count) =>
        new(Enumerable.Range(0, count).Select(i => (JsonNode?)new JsonObject
        {
            ["picture"] = new JsonObject { ["data"] = new JsonObject { ["url"] = "u" + i } },
        }).ToArray());

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(15, 15)]
    [InlineData(16, 15)]
    [InlineData(300, 15)]
    public void TheMapTakesUpToFifteenDistinctFriendsWithScoresBelowTheirLevels(int count, int kept)
    {
        FacebookUtils.SaveFriendsForMap(Friends(count));

        // Splitting an empty string yields one empty entry, so empty entries are dropped to make
        // the zero friends row count 0.
        var urls = FacebookUtils.friendAvatarUrls.Split('|', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(kept, urls.Length);
        Assert.Equal(kept, urls.Distinct().Count());
        Assert.All(urls, u => Assert.InRange(int.Parse(u[1..]), 0, count - 1));
        Assert.Equal("3|5|7|12|18", FacebookUtils.friendLevels);
        for (var friend = 0; friend < 5; friend++)
        {
            var scores = FacebookUtils.GetFriendScores(friend).Split('|').Select(int.Parse).ToList();
            // A friend has one score for each level already behind them: one who starts on level 3
            // has 2 scores.
            Assert.Equal(CommonConst.START_FRIEND_LEVELS[friend] - 1, scores.Count);
            Assert.All(scores, s => Assert.True(s is >= 1000 and <= 2990 && s % 10 == 0, s.ToString()));
        }
    }

    [Fact]
    public void TheMapFriendsArePickedOnceAndFewFriendsComeInAnyOrder()
    {
        var orders = new HashSet<string>();
        for (var run = 0; run < 40; run++)
        {
            // Saving leaves a list that is already filled untouched, so it has to be emptied for
            // each run to pick again.
            FacebookUtils.friendAvatarUrls = "";
            FacebookUtils.SaveFriendsForMap(Friends(3));
            var urls = FacebookUtils.friendAvatarUrls.Split('|');
            Assert.Equal(new[] { "u0", "u1", "u2" }, urls.Order());
            orders.Add(FacebookUtils.friendAvatarUrls);
        }

        // Three friends can stand in 6 orders, so 40 random picks all giving the same one is
        // practically impossible.
        Assert.True(orders.Count > 1);
        var kept = FacebookUtils.friendAvatarUrls;
        FacebookUtils.SaveFriendsForMap(Friends(10));
        Assert.Equal(kept, FacebookUtils.friendAvatarUrls);
    }

    [Fact]
    public void FriendLevelsDriftAtMostOncePerDayAndStopAtTheLastLevel()
    {
        FacebookUtils.ChangeFriendLevels();
        Assert.Equal("", FacebookUtils.friendLevels); // nothing stored: nothing to change

        FacebookUtils.friendLevels = "1|49|50";
        var seen = new List<string>();
        for (var day = 0; day < 30; day++)
        {
            // The levels before the day's first call are the base for the drift check; the second
            // call on the same day must add nothing.
            var before = FacebookUtils.friendLevels.Split('|').Select(int.Parse).ToArray();
            FacebookUtils.ChangeFriendLevels();
            var once = FacebookUtils.friendLevels;
            FacebookUtils.ChangeFriendLevels();
            Assert.Equal(once, FacebookUtils.friendLevels); // same day: unchanged

            var after = once.Split('|').Select(int.Parse).ToArray();
            for (var i = 0; i < after.Length; i++)
            {
                // A level never falls and rises by at most 2 a day.
                Assert.InRange(after[i] - before[i], 0, 2);
                Assert.True(after[i] <= CommonConst.TOTAL_LEVELS);
            }

            seen.Add(once);
            _world.Clock.Advance(TimeSpan.FromDays(1));
        }

        // Thirty days are ample for the friend on 49 to reach 50, while the one who began on 50
        // has stayed there.
        Assert.EndsWith("|50|50", seen[^1]);
        Assert.True(seen.Distinct().Count() > 1);
    }

    /// <summary>
    /// Levels count from 1. With two scores stored, level 2 overwrites the second, level 3 appends,
    /// and level 5 is ignored because it would leave a gap; level 0 is ignored too.
    /// </summary>
    [Theory]
    [InlineData("", 1, 500, "500")]
    [InlineData("", 2, 500, "")]
    [InlineData("100|200", 2, 250, "100|250")]
    [InlineData("100|200", 3, 300, "100|200|300")]
    [InlineData("100|200", 5, 300, "100|200")]
    [InlineData("100|200", 0, 300, "100|200")]
    public void MyScoreReplacesOrAppendsTheNextLevelOnly(string stored, int level, int score, string expected)
    {
        FacebookUtils.myScores = stored;
        FacebookUtils.SetMyScore(level, score);

        Assert.Equal(expected, FacebookUtils.myScores);
    }

    [Fact]
    public void ReadersAnswerZeroOrEmptyPastTheEndAndPassedFriendsAreThoseAbove()
    {
        FacebookUtils.myScores = "10|20";
        FacebookUtils.SetFriendScores(1, "7|8|9");
        FacebookUtils.friendAvatarUrls = "a|b";
        FacebookUtils.friendLevels = "3|5|7|12|18";

        // Levels count from 1 but friends from 0, so GetMyScore(2) is the second entry, and
        // GetFriendScore(1, 3) is the third score of the second friend.
        Assert.Equal((20, 0, 0), (FacebookUtils.GetMyScore(2), FacebookUtils.GetMyScore(3), FacebookUtils.GetMyScore(0)));
        Assert.Equal((9, 0), (FacebookUtils.GetFriendScore(1, 3), FacebookUtils.GetFriendScore(2, 1)));
        Assert.Equal(("b", ""), (FacebookUtils.GetFriendAvatarUrl(1), FacebookUtils.GetFriendAvatarUrl(2)));
        // The comparison is strict: for level 5 the friend standing on 5 (index 1) is left out,
        // and those on 7, 12 and 18 remain.
        Assert.Equal(new[] { 2, 3, 4 }, FacebookUtils.GetFriendIndexesPassed(5));
        Assert.Empty(FacebookUtils.GetFriendIndexesPassed(18));
    }

    [Fact]
    public void AnUnreadableStoredListCountsAsEmpty()
    {
        // One bad entry voids the whole list, so even level 1, whose own entry is a valid 10,
        // reads as 0.
        FacebookUtils.myScores = "10|x|30";

        Assert.Equal(0, FacebookUtils.GetMyScore(1));
        Assert.Contains(_world.Log.Entries, e => e.Message.Contains("cannot be read"));
    }
}
