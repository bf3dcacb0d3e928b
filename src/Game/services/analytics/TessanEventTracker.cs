using OxKit;
using TessanSDK.EventTracker.Backends;

namespace TessanSDK.EventTracker;

/// <summary>
/// The SDK's analytics event tracker: each typed event goes, in list order, to every registered backend
/// (after <see cref="Init"/>, the analytics client's), and the play statistics count sessions and games.
/// Nothing is queued: an event sent before <see cref="Init"/> reaches no backend, though the game calls
/// still count in the statistics. Main thread only.
/// </summary>
public sealed class TessanEventTracker : SingletonWithUpdate<TessanEventTracker>
{
    private readonly List<AnalyticsBackendBase> backends = new();
    private readonly PlayerStatsController stats = new();
    private readonly FirebaseRemoteCachedValue<bool> isGameAnalyticsEnabled = new("game_analytics_enabled", false);
    private readonly FirebaseRemoteCachedValue<bool> isAmplitudeEnabled = new("amplitude_enabled", false);
    private bool initialized;

    public bool IsInitialized => initialized;

    public PlayerStatsController Stats => stats;

    /// <summary>The remote switches of two further analytics services; declared, read by no backend.</summary>
    public FirebaseRemoteCachedValue<bool> GameAnalyticsEnabled => isGameAnalyticsEnabled;

    public FirebaseRemoteCachedValue<bool> AmplitudeEnabled => isAmplitudeEnabled;

    public IReadOnlyList<AnalyticsBackendBase> Backends => backends;

    /// <summary>The analytics user id now in force: what the analytics backend has been given once it started.</summary>
    public string AnalyticsUserId => backends.OfType<AnalyticsBackendFirebase>().FirstOrDefault(b => b.IsInited)?.UserId ?? string.Empty;

    /// <summary>How often the bootstrap reported the first scene loaded.</summary>
    public int GameLoadedCount { get; private set; }

    /// <summary>Starts a play session, then registers and starts the analytics backend. The bootstrap calls it once.</summary>
    public static void Init()
    {
        var tracker = Instance;
        tracker.stats.OnSessionStart();
        tracker.backends.Add(new AnalyticsBackendFirebase());
        foreach (var backend in tracker.backends.ToArray()) backend.Init();
        tracker.initialized = true;
    }

    /// <summary>Adds a backend after those already there (tests, or a service of the program's own); it is not started here.</summary>
    public static void AddBackend(AnalyticsBackendBase backend) => Instance.backends.Add(backend ?? throw new ArgumentNullException(nameof(backend)));

    public static void SetUserProperty(string propertyName, string value) => Each(b => b.SetUserProperty(propertyName, value));

    public static void SetRVUserId(string value) => Each(b => b.SetRVUserId(value));

    public static void SetChallengeScoreLimit(int value) => Each(b => b.SetChallengeScoreLimit(value));

    public static void GameLoaded()
    {
        Instance.GameLoadedCount++;
        Each(static b => b.GameLoaded());
    }

    public static void ScreenOpened(string screenName) => Each(b => b.ScreenOpened(screenName));

    public static void TutorialStepStart(string stepName, Difficulty difficulty) => Each(b => b.TutorialStepStart(stepName, difficulty));

    public static void TutorialStepComplete(string stepName, Difficulty difficulty, int timeSpendInSec) =>
        Each(b => b.TutorialStepComplete(stepName, difficulty, timeSpendInSec));

    public static void TutorialSkipped(string stepName, Difficulty difficulty, int timeSpendInSec) =>
        Each(b => b.TutorialSkipped(stepName, difficulty, timeSpendInSec));

    public static void TutorialComplete(Difficulty difficulty) => Each(b => b.TutorialComplete(difficulty));

    public static void UIClick(string name) => Each(b => b.UIClick(name));

    public static void CurrencyAdd(string typeId, int num, string reason) => Each(b => b.CurrencyAdd(typeId, num, reason));

    public static void CurrencySpent(string typeId, int num, string reason) => Each(b => b.CurrencySpent(typeId, num, reason));

    public static void LevelStart(int levelIdx, bool isBoss) => Each(b => b.LevelStart(levelIdx, isBoss));

    public static void LevelComplete(int levelIdx, bool isBoss, int score, int stars) => Each(b => b.LevelComplete(levelIdx, isBoss, score, stars));

    public static void LevelFailed(int levelIdx, bool isBoss, int score, int stars) => Each(b => b.LevelFailed(levelIdx, isBoss, score, stars));

    public static void GameStart(Difficulty difficulty)
    {
        var count = Instance.stats.OnGameStart(difficulty);
        Each(b => b.GameStart(count, difficulty));
    }

    public static void GameFail(int score, bool isHighScore, Difficulty difficulty, int timeSpendInSec)
    {
        var count = Instance.stats.OnGameFail(difficulty);
        Each(b => b.GameFail(score, isHighScore, count, difficulty, timeSpendInSec));
    }

    public static void GameComplete(int score, bool isHighScore, Difficulty difficulty, int timeSpendInSec)
    {
        var count = Instance.stats.OnGameComplete(difficulty);
        Each(b => b.GameComplete(score, isHighScore, count, difficulty, timeSpendInSec));
    }

    public static void ReportScore(int score, bool sendImmediately) => Each(b => b.ReportScore(score, sendImmediately));

    public static void IapSuccess(string packageId, string price) => Each(b => b.IapSuccess(packageId, price));

    public static void IapFailed(string packageId, string price, string reason) => Each(b => b.IapFailed(packageId, price, reason));

    public static void CustomEventInt(string eventName, int value) => Each(b => b.CustomEventInt(eventName, value));

    public static void CustomEventString(string eventName, string value) => Each(b => b.CustomEventString(eventName, value));

    public static void CustomEvent(string eventName) => Each(b => b.CustomEvent(eventName));

    public static void CustomEvent(string eventName, Dictionary<string, object> data) => Each(b => b.CustomEvent(eventName, data));

    public static void CustomDesignEvent(string eventName, string subDomain01, string subDomain02, string subDomain03) =>
        Each(b => b.CustomDesignEvent(eventName, subDomain01, subDomain02, subDomain03));

    public static void CustomProgressionStart(string stepName) => Each(b => b.CustomProgressionStart(stepName, string.Empty, string.Empty));

    public static void CustomProgressionComplete(string progression01, string progression02, string progression03) =>
        Each(b => b.CustomProgressionComplete(progression01, progression02, progression03));

    public static void CustomProgressionFail(string progression01, string progression02, string progression03) =>
        Each(b => b.CustomProgressionFail(progression01, progression02, progression03));

    protected override void OnUpdate()
    {
        if (!initialized) return;
        var delta = PipeSlide.Engine.Host.Current?.Time.DeltaTime ?? 0f;
        stats.UpdateSessionLength();
        foreach (var backend in backends.ToArray()) backend.Tick(delta);
    }

    // A backend's exception ends this event's walk there and reaches the caller, as the kit does.
    private static void Each(Action<AnalyticsBackendBase> call)
    {
        foreach (var backend in Instance.backends.ToArray()) call(backend);
    }
}
