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

    public PlayerStatsController()
        : base(KeyPrefix)
    {
    }
}
