using OxKit;
using Ravelo.Gameapi;

namespace Ravelo.EventTracker.Backends;

/// <summary>
/// The play statistics the platform's events carry, in the preferences under the "RV_" keys: the play
/// session's id and running length, the session count, the games started overall and per difficulty
/// the games started, completed and failed. Read the previous run's id and length before
/// <see cref="PlayStatisticsFront{TDifficulty}.OnSessionStart"/>.
/// </summary>
public sealed class PlayerStatsController : PlayStatisticsFront<Difficulty>
{
    public const string KeyPrefix = "RV_";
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
