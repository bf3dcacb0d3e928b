using PipeSlide.Engine;
using Ravelo.Gameapi;
using Ravelo.Utils.Prefs;

namespace Ravelo.EventTracker.Backends;

/// <summary>
/// The play statistics the platform's events carry, kept in the preferences under bare keys: the play
/// session's id and running length, the session count, the games started overall and per difficulty
/// the games started, completed and failed. Read the previous run's id and length before
/// <see cref="OnSessionStart"/>.
/// </summary>
public sealed class PlayerStatsController
{
    public const string TotalSessionsPlayedKey = "RV_STATS_TOTAL_SESSIONS_PLAYED";
    public const string TotalGamesPlayedKey = "RV_STATS_TOTAL_GAMES_PLAYED";
    public const string SessionLengthKey = "RV_SESSION_LENGTH";
    public const string SessionIdKey = "RV_SESSION_ID";

    private readonly StoredPrefsCachedVariableInt totalSessionsPlayed = new(TotalSessionsPlayedKey, 0);
    private readonly StoredPrefsCachedVariableInt totalGamesPlayed = new(TotalGamesPlayedKey, 0);
    private readonly Dictionary<string, StoredPrefsCachedVariableInt> totalGamesFailedPlayedByDifficulty = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredPrefsCachedVariableInt> totalGamesCompletePlayedByDifficulty = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredPrefsCachedVariableInt> totalGamesStartedPlayedByDifficulty = new(StringComparer.Ordinal);
    private readonly StoredPrefsCachedVariableInt sessionLength = new(SessionLengthKey, 0);
    private readonly StoredPrefsCachedVariableString sessiodId = new(SessionIdKey, string.Empty);

    // The session's start on the monotonic clock: a wall clock set back would make the length negative.
    private readonly double sessionStartTime = Now();

    public enum GameState
    {
        Start = 0,
        Complete = 1,
        Fail = 2,
    }

    public string SessionId => sessiodId.Value;

    public int SessionLengthInSec => sessionLength.Value;

    public int TotalSessionsPlayed => totalSessionsPlayed.Value;

    /// <summary>All games started, at every difficulty.</summary>
    public int TotalGamesPlayedOverall => totalGamesPlayed.Value;

    public static string BuildTotalGameByDifficultyStoredPrefsKey(Difficulty difficulty, GameState state) =>
        $"RV_STATS_TOTAL_GAMES_{state}_BY_DIFFICULTY_{difficulty}";

    public string OnSessionStart()
    {
        totalSessionsPlayed.Set(totalSessionsPlayed.Value + 1);
        var id = Guid.NewGuid().ToString();
        sessiodId.Set(id);
        return id;
    }

    public void UpdateSessionLength() => sessionLength.Set((int)Math.Max(0, Now() - sessionStartTime));

    public int OnGameStart(Difficulty difficulty)
    {
        totalGamesPlayed.Set(totalGamesPlayed.Value + 1);
        return Increment(totalGamesStartedPlayedByDifficulty, difficulty, GameState.Start);
    }

    public int OnGameComplete(Difficulty difficulty) => Increment(totalGamesCompletePlayedByDifficulty, difficulty, GameState.Complete);

    public int OnGameFail(Difficulty difficulty) => Increment(totalGamesFailedPlayedByDifficulty, difficulty, GameState.Fail);

    public int TotalGamesPlayed(Difficulty difficulty) => GetTotalGamesByDifficulty(totalGamesStartedPlayedByDifficulty, difficulty, GameState.Start).Value;

    public int TotalGamesComplete(Difficulty difficulty) => GetTotalGamesByDifficulty(totalGamesCompletePlayedByDifficulty, difficulty, GameState.Complete).Value;

    public int TotalGamesFail(Difficulty difficulty) => GetTotalGamesByDifficulty(totalGamesFailedPlayedByDifficulty, difficulty, GameState.Fail).Value;

    private static int Increment(Dictionary<string, StoredPrefsCachedVariableInt> map, Difficulty difficulty, GameState state)
    {
        var counter = GetTotalGamesByDifficulty(map, difficulty, state);
        counter.Set(counter.Value + 1);
        return counter.Value;
    }

    private static StoredPrefsCachedVariableInt GetTotalGamesByDifficulty(Dictionary<string, StoredPrefsCachedVariableInt> map, Difficulty difficulty, GameState state)
    {
        var key = BuildTotalGameByDifficultyStoredPrefsKey(difficulty, state);
        if (!map.TryGetValue(key, out var counter))
        {
            counter = new StoredPrefsCachedVariableInt(key, 0);
            map.Add(key, counter);
        }

        return counter;
    }

    private static double Now() => (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.RealtimeSinceStartup;
}
