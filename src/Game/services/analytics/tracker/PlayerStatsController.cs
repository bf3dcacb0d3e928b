using OxKit;

namespace TessanSDK.EventTracker.Backends;

/// <summary>
/// The tracker's play statistics in the preferences under the "TESSAN_" keys: sessions, games started
/// overall, games started, completed and failed per difficulty, the session's id and running length.
/// </summary>
public sealed class PlayerStatsController : PlayStatisticsFront<Difficulty>
{
    public const string KeyPrefix = "TESSAN_";

    public PlayerStatsController()
        : base(KeyPrefix)
    {
    }
}
