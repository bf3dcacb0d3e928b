namespace OxKit.ScoreSender;

/// <summary>
/// Where the level flow hands its scores: the score sender once it exists, unless the program or a
/// test has set another taker.
/// </summary>
public static class ScoreSubmission
{
    private static IScoreSubmission? _current;

    static ScoreSubmission()
    {
        StaticResetRegistry.Register(static () => _current = null);
    }

    /// <summary>The taker of scores; null while the score sender does not exist and none was set.</summary>
    public static IScoreSubmission? Current
    {
        get => _current ?? NetworkStatsSender.instance;
        set => _current = value;
    }
}
