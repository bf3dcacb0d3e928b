using OxKit;

/// <summary>Puts layout work off to the next tick, when the components that react to the same change have run.</summary>
internal static class LayoutDeferral
{
    /// <summary>Runs <paramref name="action"/> next tick; at once when no tick can carry it (the host is going away).</summary>
    public static void NextTick(Action action)
    {
        try
        {
            RoutineRunner.ActionDelayed(action);
        }
        catch (InvalidOperationException)
        {
            action();
        }
    }
}
