/*
 * Turns play calls into GameEvent envelopes: Send has _buildEvent make one for a session id, fills
 * in its payload and hands it to _trackEvent. The constructor opens the new session in the stats,
 * and Start then reports it, so Start belongs before the other events. Level, game and quest calls
 * send directly, while ReportScore stores the score and leaves it to Tick unless it must go at
 * once. currentScore, needSendScoreUpdate and timeSinceLastSending carry that waiting score
 * between calls.
 */
using Google.Protobuf.WellKnownTypes;
using PipeSlide.Engine;
using Ravelo.EventTracker.Backends;
using Ravelo.Gameapi;
using Ravelo.Gameapi.Events;

namespace Ravelo.EventTracker;

/// <summary>
/// The real platform tracker: opens a play session (closing the previous run's), sends level, game and
/// quest events at once, and a reported score at most once per cooldown unless it crosses the
/// challenge limit or is asked to go now.
/// </summary>
public sealed class RaveloEventTrackerImpl : IRaveloEventTracker
{
    public const string CooldownKey = "rv_score_update_cooldown";
    public const int CooldownDefault = 30;

    private readonly FirebaseRemoteCachedValue<int> cooldown = new(CooldownKey, CooldownDefault);
    private readonly string sessionId;
    private readonly string prevSessionId;
    private readonly int prevSessionLength;
    private readonly int totalSessionsCount;
    private readonly PlayerStatsController stats;
    private readonly Func<string, GameEvent> _buildEvent;
    private readonly Action<GameEvent> _trackEvent;
    private bool needSendScoreUpdate;
    /// <summary>
    /// Holds a moment on the unscaled clock, not a duration: the last score sent, or the last Start
    /// or ResetScoreSendTimer.
    /// </summary>
    private double timeSinceLastSending;
    private int currentScore;
    private bool challengeLimitAchivedReported;
    private int challengeLimit;

    public RaveloEventTrackerImpl(global::RaveloApi.RaveloApi api)
        : this(api.BuildGameEvent, api.TrackEvent)
    {
    }

    /// <param name="buildEvent">Makes an envelope for a session id.</param>
    /// <param name="trackEvent">Sends a filled envelope.</param>
    public RaveloEventTrackerImpl(Func<string, GameEvent> buildEvent, Action<GameEvent> trackEvent)
    {
        _buildEvent = buildEvent ?? throw new ArgumentNullException(nameof(buildEvent));
        _trackEvent = trackEvent ?? throw new ArgumentNullException(nameof(trackEvent));
        stats = new PlayerStatsController();
        // Id and length must be read before OnSessionStart, which begins the new session in the
        // same stats.
        prevSessionId = stats.SessionId;
        prevSessionLength = stats.SessionLengthInSec;
        sessionId = stats.OnSessionStart();
        totalSessionsCount = stats.TotalSessionsPlayed;
    }

    public string SessionId => sessionId;

    public PlayerStatsController Stats => stats;

    public void Start()
    {
        // An empty id means that no earlier session was stored, so there is none to close. The
        // SessionEnd goes out under the old id, not the new one.
        if (!string.IsNullOrEmpty(prevSessionId))
            Send(prevSessionId, e => e.SessionEnd = new SessionEnd { Length = Duration.FromTimeSpan(TimeSpan.FromSeconds(prevSessionLength)) });
        Send(sessionId, e => e.SessionStart = new SessionStart());
        if (totalSessionsCount == 1) Send(sessionId, e => e.FirstLaunch = new FirstLaunch());
        // The cooldown begins here: at the default of 30, a score reported 10 after Start waits
        // for the first Tick at 30 or later.
        timeSinceLastSending = UnscaledNow();
        needSendScoreUpdate = false;
    }

    public void Tick(float deltaTime)
    {
        // Kept up to date while playing because the next run reads this length for its SessionEnd.
        stats.UpdateSessionLength();
        if (needSendScoreUpdate && UnscaledNow() - timeSinceLastSending >= cooldown.Value) TrackScore();
    }

    public void ReportScore(int score, bool sendImmediately)
    {
        currentScore = score;
        needSendScoreUpdate = true;
        // A limit of zero or less turns this off. With a limit of 100, a report of 90 waits, 100
        // goes at once, 120 waits for the cooldown again, and 80 re-arms the flag, so that the
        // next 100 goes at once too.
        if (challengeLimit > 0)
        {
            if (score < challengeLimit)
            {
                challengeLimitAchivedReported = false;
            }
            else if (!challengeLimitAchivedReported)
            {
                challengeLimitAchivedReported = true;
                TrackScore();
                return;
            }
        }

        if (sendImmediately) TrackScore();
    }

    public void SetChallengeScoreLimit(int limit) => challengeLimit = limit;

    public void GameStart(Difficulty difficulty)
    {
        // Counted before the event is built, so that the total it carries includes this game.
        stats.OnGameStart(difficulty);
        currentScore = 0;
        Send(sessionId, e => e.GameStart = new GameStart { Difficulty = difficulty, TotalGamesPlayed = stats.TotalGamesPlayed(difficulty) });
    }

    public void GameFail(int score, bool isHighScore, Difficulty difficulty)
    {
        stats.OnGameFail(difficulty);
        Send(sessionId, e => e.GameFail = new GameFail { IsHighscore = isHighScore, Score = score, Difficulty = difficulty, TotalGamesCompleted = stats.TotalGamesFail(difficulty) });
        currentScore = 0;
    }

    public void GameComplete(int score, bool isHighScore, Difficulty difficulty)
    {
        stats.OnGameComplete(difficulty);
        Send(sessionId, e => e.GameWin = new GameWin { IsHighscore = isHighScore, Score = score, Difficulty = difficulty, TotalGamesCompleted = stats.TotalGamesComplete(difficulty) });
        // The final score went out with the event; at 0, TrackScore sends nothing for an update
        // still waiting.
        currentScore = 0;
    }

    public void LevelStart(int levelIdx, bool isBoss, Difficulty difficulty) =>
        Send(sessionId, e => e.LevelStart = new LevelStart { Index = levelIdx, IsBoss = isBoss, Difficulty = difficulty });

    public void LevelComplete(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty)
    {
        Send(sessionId, e => e.LevelComplete = new LevelComplete { Index = levelIdx, IsBoss = isBoss, Score = score, Stars = stars, Difficulty = difficulty });
        currentScore = 0;
    }

    public void LevelFailed(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty)
    {
        Send(sessionId, e => e.LevelFail = new LevelFail { Index = levelIdx, IsBoss = isBoss, Score = score, Stars = stars, Difficulty = difficulty });
        currentScore = 0;
    }

    public void QuestComplete(int levelIndex, int taskId) =>
        Send(sessionId, e => e.QuestComplete = new QuestComplete { LevelIndex = levelIndex, TaskId = taskId });

    /// <summary>
    /// Drops a waiting update and restarts the cooldown; currentScore stays, but Tick sends it only
    /// after another ReportScore.
    /// </summary>
    public void ResetScoreSendTimer()
    {
        timeSinceLastSending = UnscaledNow();
        needSendScoreUpdate = false;
    }

    private void TrackScore()
    {
        // Zero counts as no score: nothing is sent, even when asked to go now, and the cooldown
        // does not restart.
        if (currentScore == 0) return;
        Send(sessionId, e => e.ScoreUpdate = new ScoreUpdate { Score = currentScore });
        timeSinceLastSending = UnscaledNow();
        needSendScoreUpdate = false;
    }

    private void Send(string session, Action<GameEvent> fill)
    {
        var ev = _buildEvent(session);
        fill(ev);
        _trackEvent(ev);
    }

    /// <summary>
    /// Unscaled time keeps the cooldown independent of the game's time scale; without a running
    /// host this throws.
    /// </summary>
    private static double UnscaledNow() => (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.UnscaledTime;
}
