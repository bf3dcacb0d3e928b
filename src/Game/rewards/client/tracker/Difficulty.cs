namespace Ravelo.EventTracker;

/// <summary>Difficulty of a level or game as the platform's events carry it; the game sends only NONE.</summary>
public enum Difficulty
{
    NONE = 0,
    EASY = 1,
    MEDIUM = 2,
    HARD = 3,
    EXPERT = 4,
}
