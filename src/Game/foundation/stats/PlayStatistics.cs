using PipeSlide.Engine;
using Ravelo.Utils.Prefs;

namespace OxKit;

/// <summary>
/// Play statistics kept in the preferences under one key prefix: sessions, games started overall, games
/// started, completed and failed per difficulty, the session's id and running length. Every change is
/// flushed at once. The session's length runs on the monotonic clock, so a wall clock set back never
/// makes it negative.
/// </summary>
public sealed class PlayStatistics
{
    private readonly string _prefix;
    private readonly StoredPrefsCachedVariableInt _totalSessionsPlayed;
    private readonly StoredPrefsCachedVariableInt _totalGamesPlayed;
    private readonly Dictionary<string, StoredPrefsCachedVariableInt> _byDifficulty = new(StringComparer.Ordinal);
    private readonly StoredPrefsCachedVariableInt _sessionLength;
    private readonly StoredPrefsCachedVariableString _sessionId;
    private readonly double _sessionStart = Now();

    /// <param name="prefix">The prefix of every key ("RV_", "TESSAN_").</param>
    public PlayStatistics(string prefix)
    {
        _prefix = prefix ?? throw new ArgumentNullException(nameof(prefix));
        _totalSessionsPlayed = new StoredPrefsCachedVariableInt(TotalSessionsPlayedKey(prefix), 0);
        _totalGamesPlayed = new StoredPrefsCachedVariableInt(TotalGamesPlayedKey(prefix), 0);
        _sessionLength = new StoredPrefsCachedVariableInt(SessionLengthKey(prefix), 0);
        _sessionId = new StoredPrefsCachedVariableString(SessionIdKey(prefix), string.Empty);
    }

    /// <summary>What happened to a game, as its counters are named.</summary>
    public enum Outcome
    {
        Start = 0,
        Complete = 1,
        Fail = 2,
    }

    public string SessionId => _sessionId.Value;

    public int SessionLengthInSec => _sessionLength.Value;

    public int TotalSessionsPlayed => _totalSessionsPlayed.Value;

    public int TotalGamesPlayedOverall => _totalGamesPlayed.Value;

    public static string TotalSessionsPlayedKey(string prefix) => prefix + "STATS_TOTAL_SESSIONS_PLAYED";

    public static string TotalGamesPlayedKey(string prefix) => prefix + "STATS_TOTAL_GAMES_PLAYED";

    public static string SessionLengthKey(string prefix) => prefix + "SESSION_LENGTH";

    public static string SessionIdKey(string prefix) => prefix + "SESSION_ID";

    public static string ByDifficultyKey(string prefix, string difficulty, Outcome outcome) =>
        $"{prefix}STATS_TOTAL_GAMES_{outcome}_BY_DIFFICULTY_{difficulty}";

    /// <summary>Counts a session and gives it a new id.</summary>
    public string OnSessionStart()
    {
        _totalSessionsPlayed.Inc();
        var id = Guid.NewGuid().ToString();
        _sessionId.Set(id);
        return id;
    }

    /// <summary>Whole seconds since the statistics were made, never below zero.</summary>
    public void UpdateSessionLength() => _sessionLength.Set((int)Math.Max(0, Now() - _sessionStart));

    public int OnGame(string difficulty, Outcome outcome)
    {
        if (outcome == Outcome.Start) _totalGamesPlayed.Inc();
        return Counter(difficulty, outcome).Inc();
    }

    public int Games(string difficulty, Outcome outcome) => Counter(difficulty, outcome).Value;

    private StoredPrefsCachedVariableInt Counter(string difficulty, Outcome outcome)
    {
        var key = ByDifficultyKey(_prefix, difficulty, outcome);
        if (_byDifficulty.TryGetValue(key, out var counter)) return counter;
        counter = new StoredPrefsCachedVariableInt(key, 0);
        _byDifficulty.Add(key, counter);
        return counter;
    }

    private static double Now() => (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.RealtimeSinceStartup;
}
