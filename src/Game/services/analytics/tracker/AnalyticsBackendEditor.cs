/*
 * Turns tracker events into log lines: an override builds its text, through F where values need
 * formatting, and hands it to Write, which adds the common prefix and colour. Nothing is buffered
 * and no consent is asked, so events are logged even before Init. Purchases, reported scores, the
 * challenge score limit, ticks and custom events with a data dictionary are not overridden and
 * leave no line.
 */
using System.Globalization;
using PipeSlide.Engine.Logging;

namespace TessanSDK.EventTracker.Backends;

/// <summary>
/// A backend that writes one log line per event, for looking at the fan-out while developing; the
/// tracker never registers it on its own.
/// </summary>
public sealed class AnalyticsBackendEditor : AnalyticsBackendBase
{
    /// <summary>
    /// The four session values are fixed at construction and used only for the line that Init
    /// writes; they do not follow the tracker's own statistics.
    /// </summary>
    private readonly string sessionId;
    private readonly string prevSessionId;
    private readonly int prevSessionLength;
    private readonly int totalSessionsCount;

    public AnalyticsBackendEditor(string sessionId, string prevSessionId, int prevSessionLength, int totalSessionsCount)
    {
        this.sessionId = sessionId;
        this.prevSessionId = prevSessionId;
        this.prevSessionLength = prevSessionLength;
        this.totalSessionsCount = totalSessionsCount;
    }

    /// <summary>
    /// Only logs and keeps no started flag, so each further call writes the line again.
    /// </summary>
    public override void Init() =>
        Write(F("[Init] SessionId: {0} PrevSessionId: {1} PrevSessionLength: {2} TotalSessionsCount: {3}", sessionId, prevSessionId, prevSessionLength, totalSessionsCount));

    public override void GameLoaded() => Write("[GameLoaded]");

    /// <summary>
    /// The tag in the log is TutorialStepActivated, not the method's name; search for that text.
    /// The difficulty prints as its enum name, such as Hard.
    /// </summary>
    public override void TutorialStepStart(string stepName, Difficulty difficulty) =>
        Write(F("[TutorialStepActivated][stepName: {0}][difficulty: {1}]", stepName, difficulty));

    public override void TutorialStepComplete(string stepName, Difficulty difficulty, int timeSpendInSec) =>
        Write(F("[TutorialStepComplete][stepName: {0}][difficulty: {1}][timeSpendInSec: {2}]", stepName, difficulty, timeSpendInSec));

    public override void TutorialSkipped(string stepName, Difficulty difficulty, int timeSpendInSec) =>
        Write(F("[TutorialStepSkipped][stepName: {0}][difficulty: {1}][timeSpendInSec: {2}]", stepName, difficulty, timeSpendInSec));

    public override void TutorialComplete(Difficulty difficulty) => Write(F("[TutorialComplete][difficulty: {0}]", difficulty));

    public override void CurrencyAdd(string typeId, int num, string reason) => Write(F("[CurrencyAdd][type: {0}, num: {1}, reason: {2}]", typeId, num, reason));

    public override void CurrencySpent(string typeId, int num, string reason) => Write(F("[CurrencySpent][type: {0}, num: {1}, reason: {2}]", typeId, num, reason));

    public override void LevelStart(int levelIdx, bool isBoss) => Write(F("[LevelStart][levelIdx: {0} isBoss: {1}]", levelIdx, isBoss));

    public override void LevelComplete(int levelIdx, bool isBoss, int score, int stars) =>
        Write(F("[LevelComplete][levelIdx: {0} isBoss: {1} score: {2} stars: {3}]", levelIdx, isBoss, score, stars));

    public override void LevelFailed(int levelIdx, bool isBoss, int score, int stars) =>
        Write(F("[LevelFailed][levelIdx: {0} isBoss: {1} score: {2} stars: {3}]", levelIdx, isBoss, score, stars));

    public override void GameStart(int totalGamesPlayed, Difficulty difficulty) => Write(F("[GameStart][totalGamesPlayed: {0} difficulty: {1}]", totalGamesPlayed, difficulty));

    /// <summary>
    /// A time of 0 counts as not given and its field is left out: with 35 the line ends in
    /// "timeSpendInSec: 35]", with 0 it ends after the difficulty.
    /// </summary>
    public override void GameFail(int score, bool isHighScore, int totalGamesPlayed, Difficulty difficulty, int timeSpendInSec) =>
        Write(timeSpendInSec != 0
            ? F("[GameFail][score: {0} isHighScore: {1} totalGamesPlayed: {2} difficulty: {3} timeSpendInSec: {4}]", score, isHighScore, totalGamesPlayed, difficulty, timeSpendInSec)
            : F("[GameFail][score: {0} isHighScore: {1} totalGamesPlayed: {2} difficulty: {3}]", score, isHighScore, totalGamesPlayed, difficulty));

    // Only a game without a time is printed, as the kit's console did.
    public override void GameComplete(int score, bool isHighScore, int totalGamesPlayed, Difficulty difficulty, int timeSpendInSec)
    {
        // A game reported with a time, say 35 seconds, leaves no line here, so a missing line does
        // not show that the event failed to reach this backend.
        if (timeSpendInSec == 0) Write(F("[GameComplete][score: {0} isHighScore: {1} totalGamesPlayed: {2} difficulty: {3}]", score, isHighScore, totalGamesPlayed, difficulty));
    }

    /// <summary>
    /// Empty parts are dropped with their commas: the tracker's start call for "step1" passes
    /// "step1", "" and "", and logs [CustomProgressionStart][step1].
    /// </summary>
    public override void CustomProgressionStart(string progression01, string progression02, string progression03) =>
        Write("[CustomProgressionStart][" + NonEmpty(progression01, progression02, progression03) + "]");

    public override void CustomProgressionComplete(string progression01, string progression02, string progression03) =>
        Write("[CustomProgressionComplete][" + NonEmpty(progression01, progression02, progression03) + "]");

    public override void CustomProgressionFail(string progression01, string progression02, string progression03) =>
        Write("[CustomProgressionFail][" + NonEmpty(progression01, progression02, progression03) + "]");

    /// <summary>
    /// Unlike the progression events, empty parts keep their commas, so each value can be told by
    /// its place: "shop", "", "a", "" gives [shop,,a,].
    /// </summary>
    public override void CustomDesignEvent(string eventName, string subDomain01, string subDomain02, string subDomain03) =>
        Write("[CustomDesignEvent][" + string.Join(",", eventName, subDomain01, subDomain02, subDomain03) + "]");

    /// <summary>
    /// The event name goes in as an argument and not as part of the format, so braces in a name are
    /// printed as they stand.
    /// </summary>
    public override void CustomEventInt(string eventName, int value) => Write(F("[{0}][value:{1}]", eventName, value));

    public override void CustomEventString(string eventName, string value) => Write("[" + eventName + "][value:" + value + "]");

    public override void CustomEvent(string eventName) => Write("[" + eventName + "]");

    public override void UIClick(string name) => Write("[UIClick] " + name);

    public override void SetUserProperty(string propertyName, string value) => Write("[SetUserProperty] name: " + propertyName + " " + value);

    /// <summary>
    /// Shares the [SetUserProperty] tag with ordinary properties; "userId:" in place of "name:"
    /// tells the two apart.
    /// </summary>
    public override void SetRVUserId(string userId) => Write("[SetUserProperty] userId: " + userId);

    public override void ScreenOpened(string screenName) => Write("[ScreenOpened] name: " + screenName);

    /// <summary>
    /// Skips null as well as empty texts; if none is left the result is empty and the caller's line
    /// ends in [].
    /// </summary>
    private static string NonEmpty(params string[] texts) => string.Join(",", texts.Where(static t => !string.IsNullOrEmpty(t)));

    /// <summary>
    /// The invariant culture keeps numbers the same on every machine. The placeholders must match
    /// the arguments: an index without one throws, and that would end the tracker's walk for the
    /// event.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// The single exit to the log; the message stands inside the colour tag, so a new event should
    /// come through here to keep the same look.
    /// </summary>
    private static void Write(string message) => Log.Info("<color=green>[AnalyticsBackendEditor][Event]" + message + "</color>");
}
