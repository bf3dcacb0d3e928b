/*
 * Does nothing on each call, so that callers of RaveloEventTracker need no null test before Init
 * has run. RaveloEventTracker.Instance makes one when read while no tracker is set, and Init puts
 * the real tracker in its place; events given to this one are not replayed.
 */
using Ravelo.Gameapi;

namespace Ravelo.EventTracker;

/// <summary>
/// The tracker until the real one exists: sends nothing and keeps nothing.
/// </summary>
public sealed class RaveloEventTrackerEmpty : IRaveloEventTracker
{
    public void GameComplete(int score, bool isHighScore, Difficulty difficulty) { }

    public void GameFail(int score, bool isHighScore, Difficulty difficulty) { }

    public void GameStart(Difficulty difficulty) { }

    public void LevelComplete(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) { }

    public void LevelFailed(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) { }

    public void LevelStart(int levelIdx, bool isBoss, Difficulty difficulty) { }

    public void Start() { }

    public void Tick(float deltaTime) { }

    public void ReportScore(int score, bool sendImmediately) { }

    public void SetChallengeScoreLimit(int limit) { }

    public void QuestComplete(int levelIndex, int taskId) { }
}
