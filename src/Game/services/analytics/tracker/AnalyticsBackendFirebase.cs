/*
 * Before Init, properties and events go into the base class's buffers and the user id into a
 * field; Init sends the id and then replays the buffers through the same methods, which now pass
 * them to ConsentedAnalytics. The typed events share one path: each packs its arguments into a
 * dictionary for LogEvent, which turns the values into text parameters. Tracker events not
 * overridden here, such as clicks, tutorial steps and custom events, are not sent.
 */
using System.Globalization;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Analytics;

namespace TessanSDK.EventTracker.Backends;

/// <summary>
/// The tracker's road to the mobile backend's analytics client: user properties, the platform user id as
/// the analytics user id, and the game's level, game and purchase events as named events (their
/// arguments as text parameters, in argument order). Events go out only with analytics consent.
/// </summary>
public sealed class AnalyticsBackendFirebase : AnalyticsBackendWithBuffer
{
    public const string AlreadyInitializedError = "Backend has been already initialized";

    /// <summary>
    /// Decides between holding and sending in SetUserProperty, SetRVUserId and LogEvent; once set
    /// it stays set.
    /// </summary>
    private bool inited;
    private string userId = string.Empty;

    public bool IsInited => inited;

    /// <summary>The last platform user id given, sent or not.</summary>
    public string UserId => userId;

    public override void Init()
    {
        // A second start is logged and otherwise ignored, so the id is not sent again.
        if (inited)
        {
            Log.Error(AlreadyInitializedError);
            return;
        }

        // Must be set before the two steps below: with it still false the id would not be sent,
        // and FlushData's replay would put each item back into the buffers.
        inited = true;
        // The id goes out before the held events, so that they are logged with it already set.
        if (!string.IsNullOrEmpty(userId)) SetRVUserId(userId);
        FlushData();
    }

    public override void SetUserProperty(string propertyName, string value)
    {
        if (!inited)
        {
            PostponeProperty(new UserPropertyData(propertyName, value));
            return;
        }

        ConsentedAnalytics.SetUserProperty(propertyName ?? string.Empty, value);
    }

    public override void SetRVUserId(string userId)
    {
        this.userId = userId ?? string.Empty;
        // Before Init the id is only kept, a later one replacing it, and Init sends the last. An
        // empty id is stored but not passed on.
        if (inited && this.userId.Length > 0) ConsentedAnalytics.SetUserId(this.userId);
    }

    public override void LogEvent(string eventStr, Dictionary<string, object> properties)
    {
        if (!inited)
        {
            // The dictionary is held by reference, so changes the caller makes to it before Init
            // show up in the event sent.
            PostponeEvent(new EventData(eventStr, properties));
            return;
        }

        // A null dictionary gives an empty array, and the event goes out with its name alone.
        var parameters = new AnalyticsParameter[properties?.Count ?? 0];
        var i = 0;
        if (properties is not null)
        {
            foreach (var (key, value) in properties) parameters[i++] = AnalyticsParameter.Text(key, Text(value));
        }

        // Consent is asked here, at sending; a held event is therefore judged by the consent in
        // force when Init replays it, and dropped if there is none.
        ConsentedAnalytics.LogEvent(eventStr ?? string.Empty, parameters);
    }

    /// <summary>
    /// The method's name is also the event name sent, so renaming one of these methods changes the
    /// name in the analytics data.
    /// </summary>
    public override void LevelStart(int levelIdx, bool isBoss) =>
        LogEvent(nameof(LevelStart), new() { ["levelIdx"] = levelIdx, ["isBoss"] = isBoss });

    public override void LevelComplete(int levelIdx, bool isBoss, int score, int stars) =>
        LogEvent(nameof(LevelComplete), new() { ["levelIdx"] = levelIdx, ["isBoss"] = isBoss, ["score"] = score, ["stars"] = stars });

    public override void LevelFailed(int levelIdx, bool isBoss, int score, int stars) =>
        LogEvent(nameof(LevelFailed), new() { ["levelIdx"] = levelIdx, ["isBoss"] = isBoss, ["score"] = score, ["stars"] = stars });

    public override void GameStart(int totalGamesPlayed, Difficulty difficulty) =>
        LogEvent(nameof(GameStart), new() { ["totalGamesPlayed"] = totalGamesPlayed, ["difficulty"] = difficulty });

    public override void GameFail(int score, bool isHighScore, int totalGamesPlayed, Difficulty difficulty, int timeSpendInSec) =>
        LogEvent(nameof(GameFail), GameResult(score, isHighScore, totalGamesPlayed, difficulty, timeSpendInSec));

    public override void GameComplete(int score, bool isHighScore, int totalGamesPlayed, Difficulty difficulty, int timeSpendInSec) =>
        LogEvent(nameof(GameComplete), GameResult(score, isHighScore, totalGamesPlayed, difficulty, timeSpendInSec));

    public override void IapSuccess(string packageId, string price) =>
        LogEvent(nameof(IapSuccess), new() { ["packageId"] = packageId ?? string.Empty, ["price"] = price ?? string.Empty });

    public override void IapFailed(string packageId, string price, string reason) =>
        LogEvent(nameof(IapFailed), new() { ["packageId"] = packageId ?? string.Empty, ["price"] = price ?? string.Empty, ["reason"] = reason ?? string.Empty });

    /// <summary>
    /// Shared by GameFail and GameComplete, so both events carry the same parameter names.
    /// </summary>
    private static Dictionary<string, object> GameResult(int score, bool isHighScore, int totalGamesPlayed, Difficulty difficulty, int timeSpendInSec) => new()
    {
        ["score"] = score,
        ["isHighScore"] = isHighScore,
        ["totalGamesPlayed"] = totalGamesPlayed,
        ["difficulty"] = difficulty,
        ["timeSpendInSec"] = timeSpendInSec,
    };

    /// <summary>
    /// Culture-independent text: 1.5 becomes "1.5" in any locale and Difficulty.Hard becomes
    /// "Hard"; a bool is not IFormattable and takes the last case, giving "True" or "False".
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => string.Empty,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
