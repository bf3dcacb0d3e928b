/*
 * Sets the calls that TessanEventTracker makes on its backends. The tracker walks a copy of its
 * list for each event and calls the matching method here on one backend after the other, so an
 * exception thrown by an override keeps the event from the backends behind it. Game counts arrive
 * ready made from the tracker's statistics.
 */
namespace TessanSDK.EventTracker.Backends;

/// <summary>
/// One receiver of the tracker's fan-out. Every event has an empty body here, so a backend overrides
/// only what its service takes.
/// </summary>
public abstract class AnalyticsBackendBase
{
    /// <summary>
    /// Runs from the tracker's update, and only once the tracker's Init has finished; the delta is
    /// 0 when no engine host is current.
    /// </summary>
    public virtual void Tick(float timeDelta) { }

    /// <summary>
    /// The tracker's Init calls this on the backends in the list at that moment, so one added later
    /// has to be started by whoever adds it.
    /// </summary>
    public abstract void Init();

    public virtual void GameLoaded() { }

    public virtual void UIClick(string name) { }

    public virtual void TutorialStepStart(string stepName, Difficulty difficulty) { }

    public virtual void TutorialStepComplete(string stepName, Difficulty difficulty, int timeSpendInSec) { }

    public virtual void TutorialSkipped(string stepName, Difficulty difficulty, int timeSpendInSec) { }

    public virtual void TutorialComplete(Difficulty difficulty) { }

    public virtual void CurrencyAdd(string typeId, int num, string reason) { }

    public virtual void CurrencySpent(string typeId, int num, string reason) { }

    public virtual void LevelStart(int levelIdx, bool isBoss) { }

    public virtual void LevelComplete(int levelIdx, bool isBoss, int score, int stars) { }

    public virtual void LevelFailed(int levelIdx, bool isBoss, int score, int stars) { }

    public virtual void GameStart(int totalGamesPlayed, Difficulty difficulty) { }

    /// <summary>
    /// The count is taken once, before the fan-out, so the backends are handed the same
    /// totalGamesPlayed for one game.
    /// </summary>
    public virtual void GameFail(int score, bool isHighScore, int totalGamesPlayed, Difficulty difficulty, int timeSpendInSec) { }

    public virtual void GameComplete(int score, bool isHighScore, int totalGamesPlayed, Difficulty difficulty, int timeSpendInSec) { }

    public virtual void ScreenOpened(string screenName) { }

    public virtual void IapSuccess(string packageId, string price) { }

    public virtual void IapFailed(string packageId, string price, string reason) { }

    public virtual void CustomEventInt(string eventName, int value) { }

    public virtual void CustomEventString(string eventName, string value) { }

    public virtual void CustomEvent(string eventName, Dictionary<string, object> data) { }

    public virtual void CustomEvent(string eventName) { }

    public virtual void CustomProgressionFail(string progression01, string progression02, string progression03) { }

    /// <summary>
    /// The tracker's start call fills only progression01, with the step name, and passes empty
    /// strings for the other two.
    /// </summary>
    public virtual void CustomProgressionStart(string progression01, string progression02, string progression03) { }

    public virtual void CustomProgressionComplete(string progression01, string progression02, string progression03) { }

    public virtual void CustomDesignEvent(string eventName, string subDomain01, string subDomain02, string subDomain03) { }

    public virtual void SetUserProperty(string propertyName, string value) { }

    public virtual void SetRVUserId(string userId) { }

    public virtual void SetChallengeScoreLimit(int limit) { }

    public virtual void ReportScore(int score, bool sendImmediately) { }
}
