using OxKit.ScoreSender;
using Ravelo.EventTracker;
using Ravelo.Gameapi;

namespace PipeSlide.Game.Tests;

/// <summary>
/// Takes the place of the platform tracker and of the score sender and notes, in one ordered list, the
/// level events and the scores the game hands them, as call texts such as "LevelStart(1, False, None)"
/// and "SubmitData(1, , , , )".
/// </summary>
internal sealed class LevelReports : IRaveloEventTracker, IScoreSubmission
{
    private readonly List<string> _calls = new();

    private LevelReports()
    {
    }

    public IReadOnlyList<string> All => _calls;

    /// <summary>Installs a new recorder as the tracker and the score taker of the current world.</summary>
    public static LevelReports Install()
    {
        var reports = new LevelReports();
        RaveloEventTracker.Instance = reports;
        OxKit.GameServices.Current.Scores = reports;
        return reports;
    }

    public int Count(string prefix) => _calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    public List<string> Starting(string prefix) => _calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void LevelStart(int levelIdx, bool isBoss, Difficulty difficulty) => _calls.Add($"LevelStart({levelIdx}, {isBoss}, {difficulty})");

    public void LevelComplete(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) =>
        _calls.Add($"LevelComplete({levelIdx}, {isBoss}, {score}, {stars}, {difficulty})");

    public void LevelFailed(int levelIdx, bool isBoss, int score, int stars, Difficulty difficulty) =>
        _calls.Add($"LevelFailed({levelIdx}, {isBoss}, {score}, {stars}, {difficulty})");

    public void SubmitData(int? score = null, int? amount = null, bool? isNewRecord = null, bool? isBoss = null, int? milestone = null) =>
        _calls.Add(FormattableString.Invariant($"SubmitData({score}, {amount}, {isNewRecord}, {isBoss}, {milestone})"));

    public void GameComplete(int score, bool isHighScore, Difficulty difficulty) { }

    public void GameFail(int score, bool isHighScore, Difficulty difficulty) { }

    public void GameStart(Difficulty difficulty) { }

    public void Start() { }

    public void Tick(float deltaTime) { }

    public void ReportScore(int score, bool sendImmediately) { }

    public void SetChallengeScoreLimit(int limit) { }

    public void QuestComplete(int levelIndex, int taskId) { }
}
