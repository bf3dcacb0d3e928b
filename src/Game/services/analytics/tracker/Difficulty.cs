namespace TessanSDK.EventTracker.Backends;

/// <summary>How hard a game is, as the tracker's events and statistics name it (not the platform's wire values).</summary>
public enum Difficulty
{
    None = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Expert = 4,
}
