using OxKit;

namespace TessanSDK.EventTracker.Backends;

/// <summary>
/// The tracker's play statistics in the preferences under the "TESSAN_" keys: sessions, games started
/// overall, games started, completed and failed per difficulty, the session's id and running length.
/// </summary>
public sealed class PlayerStatsController : PlayStatisticsFront<Difficulty>
{
    public const string KeyPrefix = "TESSAN_";
    public const string TotalSessionsPlayedKey = KeyPrefix + "STATS_TOTAL_SESSIONS_PLAYED";
    public const string TotalGamesPlayedKey = KeyPrefix + "STATS_TOTAL_GAMES_PLAYED";
    public const string SessionLengthKey = KeyPrefix + "SESSION_LENGTH";
    public const string SessionIdKey = KeyPrefix + "SESSION_ID";

    public PlayerStatsController()
        : base(KeyPrefix)
    {
    }

    public enum GameState
    {
        Start = 0,
        Complete = 1,
        Fail = 2,
    }

    public static string BuildTotalGameByDifficultyStoredPrefsKey(Difficulty difficulty, GameState state) =>
        PlayStatistics.ByDifficultyKey(KeyPrefix, difficulty.ToString(), (PlayStatistics.Outcome)state);
}
