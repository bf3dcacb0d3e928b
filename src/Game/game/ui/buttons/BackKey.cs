using PipeSlide.Engine;

/// <summary>
/// One press of the back key does one thing: the first taker in a tick (the open dialog, else the
/// screen's navigation) consumes it and later askers in the same tick are refused.
/// </summary>
public static class BackKey
{
    private static long _consumedFrame = -1;
    private static Host? _consumedOn;

    static BackKey()
    {
        OxKit.StaticResetRegistry.Register(static () =>
        {
            _consumedFrame = -1;
            _consumedOn = null;
        });
    }

    /// <summary>True for the first caller in a tick in which the back key was pressed.</summary>
    public static bool TryConsume(Host host)
    {
        if (!host.Input.BackPressed) return false;
        if (_consumedOn == host && _consumedFrame == host.Time.Frame) return false;
        _consumedOn = host;
        _consumedFrame = host.Time.Frame;
        return true;
    }
}
