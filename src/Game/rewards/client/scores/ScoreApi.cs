namespace OxKit.ScoreSender;

/// <summary>The score calls the score sender makes; the platform client's unless a test sets others.</summary>
public static class ScoreApi
{
    private static IScoreApi? _current;

    static ScoreApi()
    {
        StaticResetRegistry.Register(static () => _current = null);
    }

    public static IScoreApi Current
    {
        get => _current ??= new RaveloScoreApi();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
