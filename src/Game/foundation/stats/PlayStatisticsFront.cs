namespace OxKit;

/// <summary>
/// The named members of a tracker's play statistics, over <see cref="PlayStatistics"/> under its key
/// prefix; a tracker's front gives only its name, its difficulty type and the prefix.
/// </summary>
public abstract class PlayStatisticsFront<TDifficulty>
    where TDifficulty : struct, Enum
{
    private readonly string _keyPrefix;
    private readonly PlayStatistics _stats;

    protected PlayStatisticsFront(string keyPrefix)
    {
        _keyPrefix = keyPrefix;
        _stats = new PlayStatistics(keyPrefix);
    }

    /// <summary>What happened to a game, as the per-difficulty counters are named.</summary>
    public enum GameState
    {
        Start = 0,
        Complete = 1,
        Fail = 2,
    }

    public string SessionId => _stats.SessionId;

    public int SessionLengthInSec => _stats.SessionLengthInSec;

    public int TotalSessionsPlayed => _stats.TotalSessionsPlayed;

    /// <summary>All games started, at every difficulty.</summary>
    public int TotalGamesPlayedOverall => _stats.TotalGamesPlayedOverall;

    public string OnSessionStart() => _stats.OnSessionStart();

    /// <summary>Whole seconds since the statistics were made, on the monotonic clock (never below zero).</summary>
    public void UpdateSessionLength() => _stats.UpdateSessionLength();

    public int OnGameStart(TDifficulty difficulty) => _stats.OnGame(difficulty.ToString(), PlayStatistics.Outcome.Start);

    public int OnGameComplete(TDifficulty difficulty) => _stats.OnGame(difficulty.ToString(), PlayStatistics.Outcome.Complete);

    public int OnGameFail(TDifficulty difficulty) => _stats.OnGame(difficulty.ToString(), PlayStatistics.Outcome.Fail);

    public int TotalGamesPlayed(TDifficulty difficulty) => _stats.Games(difficulty.ToString(), PlayStatistics.Outcome.Start);

    public int TotalGamesComplete(TDifficulty difficulty) => _stats.Games(difficulty.ToString(), PlayStatistics.Outcome.Complete);

    public int TotalGamesFail(TDifficulty difficulty) => _stats.Games(difficulty.ToString(), PlayStatistics.Outcome.Fail);

    /// <summary>The preference key of one difficulty's counter of started, completed or failed games.</summary>
    public string BuildTotalGameByDifficultyStoredPrefsKey(TDifficulty difficulty, GameState state) =>
        PlayStatistics.ByDifficultyKey(_keyPrefix, difficulty.ToString(), (PlayStatistics.Outcome)state);
}
