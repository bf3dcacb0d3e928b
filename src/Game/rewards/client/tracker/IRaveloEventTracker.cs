/*
 * Takes the level, game, quest and score events of play for whichever implementation
 * RaveloEventTracker holds; Start comes first, to open the session, and Tick must keep being
 * called, because a reported score may wait there for its turn.
 */
using Ravelo.Gameapi;

namespace Ravelo.EventTracker;

/// <summary>The platform's play-event tracker.</summary>
public interface IRaveloEventTracker
{
    void GameComplete(int score, bool isHighScore, Difficulty difficulty);

    void GameFail(int score, bool isHighScore, Difficulty difficulty);

    void GameStart(Difficulty difficulty);

    void LevelComplete(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty);

    void LevelFailed(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty);

    void LevelStart(int levelIdx, bool isBoss, Difficulty difficulty);

    void Start();

    void Tick(float deltaTime);

    void ReportScore(int score, bool sendImmediately);

    void SetChallengeScoreLimit(int limit);

    void QuestComplete(int levelIndex, int taskId);
}
