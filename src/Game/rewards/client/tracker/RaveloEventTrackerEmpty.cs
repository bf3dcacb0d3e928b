using Ravelo.Gameapi;
using OxKit;

namespace Ravelo.EventTracker;

/// <summary>
/// The tracker until the real one exists: sends nothing. The level events it is handed are noted in
/// <see cref="RecordedCalls"/> so the game's side of the exchange can be seen.
/// </summary>
public sealed class RaveloEventTrackerEmpty : IRaveloEventTracker
{
    public void GameComplete(int score, bool isHighScore, Difficulty difficulty) { }

    public void GameFail(int score, bool isHighScore, Difficulty difficulty) { }

    public void GameStart(Difficulty difficulty) { }

    public void LevelComplete(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) =>
        RecordedCalls.Add($"LevelComplete({levelIdx}, {isBoss}, {score}, {stars}, {difficulty})");

    public void LevelFailed(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) =>
        RecordedCalls.Add($"LevelFailed({levelIdx}, {isBoss}, {score}, {stars}, {difficulty})");

    public void LevelStart(int levelIdx, bool isBoss, Difficulty difficulty) =>
        RecordedCalls.Add($"LevelStart({levelIdx}, {isBoss}, {difficulty})");

    public void Start() { }

    public void Tick(float deltaTime) { }

    public void ReportScore(int score, bool sendImmediately) { }

    public void SetChallengeScoreLimit(int limit) { }

    public void QuestComplete(int levelIndex, int taskId) { }
}
