using System.Globalization;
using System.Text.Json.Nodes;
using PipeSlide.Engine;
using PipeSlide.Engine.Storage;

/// <summary>
/// What the social features remember, all in the plain preference store: the invitation page, the
/// granted permissions, the player's and the map friends' pictures, levels and scores. Lists are
/// joined with "|".
/// </summary>
public static class FacebookUtils
{
    public const char Separator = '|';
    public const string PublishActions = "publish_actions";

    private const string InvitableOffsetKey = "invitable_offset";
    private const string PermissionsKey = "facebook_permissions";
    private const string FriendAvatarUrlsKey = "facebook_friends_avatar_urls";
    private const string MyAvatarUrlKey = "facebook_my_avatar_url";
    private const string FriendLevelsKey = "facebook_friends_levels";
    private const string FriendScoresKeyPrefix = "facebook_friends_scores_";
    private const string MyScoresKey = "facebook_my_scores";
    private const string DayChangeLevelKey = "facebook_daychange_level";

    private static readonly AmbientSlot<Random> RandomSlot = new(Random.Shared);
    /// <summary>The dice of the map friends; a test may seed it.</summary>
    public static ref Random random => ref RandomSlot.Ref;

    public static int invitableOffset
    {
        get => Store.GetInt(InvitableOffsetKey, 0);
        set => Store.SetInt(InvitableOffsetKey, value);
    }

    public static string permissions
    {
        get => Store.GetString(PermissionsKey, string.Empty);
        set => Store.SetString(PermissionsKey, value);
    }

    public static string friendAvatarUrls
    {
        get => Store.GetString(FriendAvatarUrlsKey, string.Empty);
        set => Store.SetString(FriendAvatarUrlsKey, value);
    }

    public static string myAvatarUrl
    {
        get => Store.GetString(MyAvatarUrlKey, string.Empty);
        set => Store.SetString(MyAvatarUrlKey, value);
    }

    public static string friendLevels
    {
        get => Store.GetString(FriendLevelsKey, string.Empty);
        set => Store.SetString(FriendLevelsKey, value);
    }

    public static string myScores
    {
        get => Store.GetString(MyScoresKey, string.Empty);
        set => Store.SetString(MyScoresKey, value);
    }

    public static string GetFriendScores(int index) => Store.GetString(FriendScoresKeyPrefix + Digits(index), string.Empty);

    public static void SetFriendScores(int index, string text) => Store.SetString(FriendScoresKeyPrefix + Digits(index), text);

    /// <summary>The current token grants publishing; false without a token.</summary>
    public static bool HasPublishActions() =>
        SocialSdk.Current.CurrentAccessToken is { } token && token.Permissions.Contains(PublishActions);

    /// <summary>The stored permission text mentions publishing.</summary>
    public static bool HasPublishActions2() => permissions.Contains(PublishActions, StringComparison.Ordinal);

    public static string GetFriendAvatarUrl(int index)
    {
        var urls = Split(friendAvatarUrls);
        return index >= 0 && index < urls.Length ? urls[index] : string.Empty;
    }

    /// <summary>The score of <paramref name="level"/> (from 1); 0 when none is stored.</summary>
    public static int GetMyScore(int level) => At(Numbers(myScores), level);

    /// <summary>Replaces the level's score, or appends it when it is the next one; a level further out is ignored.</summary>
    public static void SetMyScore(int level, int score)
    {
        if (level < 1) return;
        var scores = Numbers(myScores);
        if (level <= scores.Count) scores[level - 1] = score;
        else if (level == scores.Count + 1) scores.Add(score);
        else return;
        myScores = Join(scores);
    }

    public static int GetFriendScore(int friend, int level) => At(Numbers(GetFriendScores(friend)), level);

    /// <summary>Indexes of the map friends whose level is higher than <paramref name="level"/>.</summary>
    public static List<int> GetFriendIndexesPassed(int level)
    {
        var levels = Numbers(friendLevels);
        var passed = new List<int>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] > level) passed.Add(i);
        }

        return passed;
    }

    /// <summary>
    /// Picks the friends shown on the map, once: up to <see cref="CommonConst.MAX_FRIEND_IN_MAP"/>
    /// distinct entries of <paramref name="data"/>, their starting levels and made-up scores below them.
    /// </summary>
    public static void SaveFriendsForMap(JsonArray? data)
    {
        if (data is null || friendAvatarUrls.Length > 0) return;
        var indexes = Enumerable.Range(0, data.Count).ToArray();
        var count = Math.Min(CommonConst.MAX_FRIEND_IN_MAP, indexes.Length);
        for (var i = 0; i < count; i++)
        {
            var j = random.Next(i, indexes.Length);
            (indexes[i], indexes[j]) = (indexes[j], indexes[i]);
        }

        friendAvatarUrls = string.Join(Separator, indexes.Take(count).Select(i => PictureAddress(data[i])));
        friendLevels = Join(CommonConst.START_FRIEND_LEVELS);
        for (var friend = 0; friend < CommonConst.START_FRIEND_LEVELS.Count; friend++)
        {
            var scores = new List<int>();
            for (var level = 1; level < CommonConst.START_FRIEND_LEVELS[friend]; level++)
            {
                var score = random.Next(1000, 3000);
                scores.Add(score - score % 10);
            }

            SetFriendScores(friend, Join(scores));
        }
    }

    /// <summary>Once per day of the year, every map friend moves up 0, 1 or 2 levels, never past the last level.</summary>
    public static void ChangeFriendLevels()
    {
        var stored = friendLevels;
        if (stored.Length == 0) return;
        var today = (Host.Current?.Time.LocalNow ?? DateTime.Now).DayOfYear;
        if (Store.GetInt(DayChangeLevelKey, -1) == today) return;
        Store.SetInt(DayChangeLevelKey, today);
        var levels = Numbers(stored).Select(l => Math.Min(CommonConst.TOTAL_LEVELS, l + random.Next(0, 3)));
        friendLevels = Join(levels);
    }

    /// <summary>"picture" → "data" → "url" of a friend entry; empty when the entry has another shape.</summary>
    public static string PictureAddress(JsonNode? entry) => Text(Member(Member(Member(entry, "picture"), "data"), "url"));

    /// <summary>The named member of a JSON object; null for a missing member or a value that is no object.</summary>
    public static JsonNode? Member(JsonNode? node, string name) =>
        node is JsonObject o && o.TryGetPropertyValue(name, out var value) ? value : null;

    /// <summary>The text of a JSON value that is a string or a number; empty otherwise.</summary>
    public static string Text(JsonNode? node) =>
        node is JsonValue value
            ? value.TryGetValue<string>(out var text) ? text : value.ToJsonString()
            : string.Empty;

    private static IPreferenceStore Store =>
        (Host.Current ?? throw new InvalidOperationException("No host is running, so there is no preference store.")).Preferences;

    private static string[] Split(string text) => text.Length == 0 ? Array.Empty<string>() : text.Split(Separator);

    /// <summary>The stored numbers; none (with a log line) when the text is not a "|" list of whole numbers.</summary>
    private static List<int> Numbers(string text)
    {
        var values = new List<int>();
        foreach (var piece in Split(text))
        {
            if (piece.Length == 0) continue;
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                PipeSlide.Engine.Logging.Log.Warning("[FacebookUtils] A stored list of numbers cannot be read; it counts as empty.");
                return new List<int>();
            }

            values.Add(value);
        }

        return values;
    }

    private static string Join(IEnumerable<int> values) => string.Join(Separator, values.Select(Digits));

    private static int At(List<int> values, int level) => level >= 1 && level <= values.Count ? values[level - 1] : 0;

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
