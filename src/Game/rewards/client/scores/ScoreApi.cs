namespace OxKit.ScoreSender;

/// <summary>The score calls the score sender makes; the platform client's unless a test sets others.</summary>
public static class ScoreApi
{
    private static readonly AmbientSlot<IScoreApi?> CurrentSlot = new();

    public static IScoreApi Current
    {
        get => CurrentSlot.Value ??= new RaveloScoreApi();
        set => CurrentSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
