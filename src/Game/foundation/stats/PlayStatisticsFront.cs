namespace OxKit;

/// <summary>The named members of a tracker's play statistics, over <see cref="PlayStatistics"/> under its key prefix.</summary>
public abstract class PlayStatisticsFront<TDifficulty>
    where TDifficulty : struct, Enum
{
    private readonly PlayStatistics stats;

    protected PlayStatisticsFront(string keyPrefix) => stats = new PlayStatistics(keyPrefix);

    public string SessionId => stats.SessionId;

    public int SessionLengthInSec => stats.SessionLengthInSec;

    public int TotalSessionsPlayed => stats.TotalSessionsPlayed;

    /// <summary>All games started, at every difficulty.</summary>
    public int TotalGamesPlayedOverall => stats.TotalGamesPlayedOverall;

    public string OnSessionStart() => stats.OnSessionStart();

    /// <summary>Whole seconds since the statistics were made, on the monotonic clock (never below zero).</summary>
    public void UpdateSessionLength() => stats.UpdateSessionLength();

    public int OnGameStart(TDifficulty difficulty) => stats.OnGame(difficulty.ToString(), PlayStatistics.Outcome.Start);

    public int OnGameComplete(TDifficulty difficulty) => stats.OnGame(difficulty.ToString(), PlayStatistics.Outcome.Complete);

    public int OnGameFail(TDifficulty difficulty) => stats.OnGame(difficulty.ToString(), PlayStatistics.Outcome.Fail);

    public int TotalGamesPlayed(TDifficulty difficulty) => stats.Games(difficulty.ToString(), PlayStatistics.Outcome.Start);

    public int TotalGamesComplete(TDifficulty difficulty) => stats.Games(difficulty.ToString(), PlayStatistics.Outcome.Complete);

    public int TotalGamesFail(TDifficulty difficulty) => stats.Games(difficulty.ToString(), PlayStatistics.Outcome.Fail);
}
