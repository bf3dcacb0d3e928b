/*
 * Keeps play counters and session data in the preferences and hands them to the tracker. Counters
 * per difficulty are made on first use and kept in one dictionary per game state, while the
 * overall counters exist from the start. OnSessionStart counts the session and gives it a new id;
 * UpdateSessionLength must be called for the stored length to move. A host must be running before
 * an instance is made, because the start time is read from its clock.
 */
using PipeSlide.Engine;
using Ravelo.Utils.Prefs;

namespace TessanSDK.EventTracker.Backends;

/// <summary>
/// The tracker's play statistics in the preferences: sessions, games started overall, games started,
/// completed and failed per difficulty, the session's id and running length. Every change is flushed at once.
/// </summary>
public sealed class PlayerStatsController
{
    /// <summary>
    /// These keys name values already stored on devices; changing one makes its statistic start
    /// again from the default.
    /// </summary>
    public const string TotalSessionsPlayedKey = "TESSAN_STATS_TOTAL_SESSIONS_PLAYED";
    public const string TotalGamesPlayedKey = "TESSAN_STATS_TOTAL_GAMES_PLAYED";
    public const string SessionLengthKey = "TESSAN_SESSION_LENGTH";
    public const string SessionIdKey = "TESSAN_SESSION_ID";

#pragma warning disable IDE1006 // the statistics' own names for them
    private readonly StoredPrefsCachedVariableInt totalSessionsPlayed = new(TotalSessionsPlayedKey, 0);
    private readonly StoredPrefsCachedVariableInt totalGamesPlayed = new(TotalGamesPlayedKey, 0);
    private readonly Dictionary<string, StoredPrefsCachedVariableInt> totalGamesFailedPlayedByDifficulty = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredPrefsCachedVariableInt> totalGamesCompletePlayedByDifficulty = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredPrefsCachedVariableInt> totalGamesStartedPlayedByDifficulty = new(StringComparer.Ordinal);
    private readonly StoredPrefsCachedVariableInt sessionLength = new(SessionLengthKey, 0);
    private readonly StoredPrefsCachedVariableString sessiodId = new(SessionIdKey, string.Empty);
    /// <summary>
    /// Session length is measured from the construction of this object, not from OnSessionStart.
    /// </summary>
    private readonly DateTime sessionStartTime = LocalNow();
#pragma warning restore IDE1006

    /// <summary>
    /// The member names become part of the preference keys, so renaming one loses the counts stored
    /// under it.
    /// </summary>
    public enum GameState
    {
        Start = 0,
        Complete = 1,
        Fail = 2,
    }

    /// <summary>
    /// Until OnSessionStart runs, this is the id stored by an earlier run, or empty if there was
    /// none.
    /// </summary>
    public string SessionId => sessiodId.Value;

    /// <summary>
    /// The length as last written, which can belong to an earlier run until UpdateSessionLength is
    /// called.
    /// </summary>
    public int SessionLengthInSec => sessionLength.Value;

    public int TotalSessionsPlayed => totalSessionsPlayed.Value;

    /// <summary>
    /// The state goes in by name, not by number: Start gives
    /// TESSAN_STATS_TOTAL_GAMES_Start_BY_DIFFICULTY_ followed by the difficulty's text.
    /// </summary>
    public static string BuildTotalGameByDifficultyStoredPrefsKey(Difficulty difficulty, GameState state) =>
        $"TESSAN_STATS_TOTAL_GAMES_{state}_BY_DIFFICULTY_{difficulty}";

    public string OnSessionStart()
    {
        totalSessionsPlayed.Inc();
        var id = Guid.NewGuid().ToString();
        sessiodId.Set(id);
        return id;
    }

    /// <summary>Whole seconds since the statistics were made, on the local wall clock (a clock set back gives a negative length, kept as is).</summary>
    public void UpdateSessionLength() => sessionLength.Set((int)(LocalNow() - sessionStartTime).TotalSeconds);

    /// <summary>
    /// Raises both the overall count and the one for this difficulty, but returns the result for
    /// the difficulty only.
    /// </summary>
    public int OnGameStart(Difficulty difficulty)
    {
        totalGamesPlayed.Inc();
        return GetTotalGamesByDifficulty(totalGamesStartedPlayedByDifficulty, difficulty, GameState.Start).Inc();
    }

    public int OnGameComplete(Difficulty difficulty) =>
        GetTotalGamesByDifficulty(totalGamesCompletePlayedByDifficulty, difficulty, GameState.Complete).Inc();

    public int OnGameFail(Difficulty difficulty) =>
        GetTotalGamesByDifficulty(totalGamesFailedPlayedByDifficulty, difficulty, GameState.Fail).Inc();

    /// <summary>
    /// Counts started games, so games left without completing or failing are included.
    /// </summary>
    public int TotalGamesPlayed(Difficulty difficulty) => GetTotalGamesByDifficulty(totalGamesStartedPlayedByDifficulty, difficulty, GameState.Start).Value;

    public int TotalGamesComplete(Difficulty difficulty) => GetTotalGamesByDifficulty(totalGamesCompletePlayedByDifficulty, difficulty, GameState.Complete).Value;

    public int TotalGamesFail(Difficulty difficulty) => GetTotalGamesByDifficulty(totalGamesFailedPlayedByDifficulty, difficulty, GameState.Fail).Value;

    /// <summary>
    /// Finds the counter by its preference key and makes it on first use, for reads as well as for
    /// increments. The dictionary and the state must belong together, since the state decides which
    /// stored value the counter uses.
    /// </summary>
    private static StoredPrefsCachedVariableInt GetTotalGamesByDifficulty(Dictionary<string, StoredPrefsCachedVariableInt> counters, Difficulty difficulty, GameState state)
    {
        var key = BuildTotalGameByDifficultyStoredPrefsKey(difficulty, state);
        if (counters.TryGetValue(key, out var counter)) return counter;
        counter = new StoredPrefsCachedVariableInt(key, 0);
        counters.Add(key, counter);
        return counter;
    }

    /// <summary>
    /// Throws without a host instead of falling back to the system clock, so start and end are read
    /// from the same source.
    /// </summary>
    private static DateTime LocalNow() =>
        (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.LocalNow;
}
