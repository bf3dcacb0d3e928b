using Ravelo.Gameapi;
using OxKit;

namespace Ravelo.EventTracker;

/// <summary>Static facade of the platform event tracker: every call goes unchanged to the current tracker.</summary>
public static class RaveloEventTracker
{
    private static readonly AmbientSlot<IRaveloEventTracker?> InstanceSlot = new();

    /// <summary>The current tracker; an empty one until a real one is set.</summary>
    public static IRaveloEventTracker Instance
    {
        get => InstanceSlot.Value ??= new RaveloEventTrackerEmpty();
        set => InstanceSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Replaces the empty tracker by the real one over the platform client and opens the play session.</summary>
    public static void Init()
    {
        var api = global::RaveloApi.RaveloApi.instance ?? throw new InvalidOperationException("The platform client does not exist.");
        var tracker = new RaveloEventTrackerImpl(api);
        InstanceSlot.Value = tracker;
        tracker.Start();
    }

    public static void Tick(float deltaTime) => Instance.Tick(deltaTime);

    public static void SetChallengeScoreLimit(int value) => Instance.SetChallengeScoreLimit(value);

    public static void LevelStart(int levelIdx, bool isBoss, Difficulty difficulty) => Instance.LevelStart(levelIdx, isBoss, difficulty);

    public static void LevelComplete(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) =>
        Instance.LevelComplete(levelIdx, isBoss, score, stars, difficulty);

    public static void LevelFailed(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) =>
        Instance.LevelFailed(levelIdx, isBoss, score, stars, difficulty);

    public static void GameStart(Difficulty difficulty) => Instance.GameStart(difficulty);

    public static void GameFail(int score, bool isHighScore, Difficulty difficulty) => Instance.GameFail(score, isHighScore, difficulty);

    public static void GameComplete(int score, bool isHighScore, Difficulty difficulty) => Instance.GameComplete(score, isHighScore, difficulty);

    public static void ReportScore(int score, bool sendImmediately) => Instance.ReportScore(score, sendImmediately);

    public static void QuestComplete(int levelIndex, int taskId) => Instance.QuestComplete(levelIndex, taskId);
}
