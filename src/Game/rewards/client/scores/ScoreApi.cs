namespace OxKit.ScoreSender;

/// <summary>The score calls the score sender makes; the kit's own unless the program or a test sets others.</summary>
public static class ScoreApi
{
    private static IScoreApi? _current;

    static ScoreApi()
    {
        StaticResetRegistry.Register(static () => _current = null);
    }

    public static IScoreApi Current
    {
        get => _current ??= new KitScoreApi();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }
}
