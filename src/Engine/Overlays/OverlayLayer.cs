using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Overlays;

/// <summary>
/// Full-screen overlays that stand for another activity over the game (a full-screen ad, say). While one
/// holds, the app has lost focus and is paused: the host runs no game tick, tween, routine or fixed step
/// and game time stands still, but it keeps calling the registered drivers with the real frame time and
/// routes the pointer to the overlay's own objects only. Releasing the last hold resumes and gives
/// focus back. Drivers also run on ordinary frames, before the game's tick.
/// </summary>
public sealed class OverlayLayer
{
    private readonly Host _host;
    private readonly List<OverlayHold> _holds = new();
    private readonly List<Action<TimeSpan>> _drivers = new();

    internal OverlayLayer(Host host) => _host = host;

    /// <summary>Whether any overlay holds the pause right now.</summary>
    public bool IsHolding => _holds.Count > 0;

    /// <summary>The object tree of the newest hold: the only place the pointer goes while it holds.</summary>
    public SceneObject? InputRoot => _holds.Count == 0 ? null : _holds[^1].Root;

    /// <summary>Adds a driver called once per frame, paused or not, with the frame's real duration.</summary>
    public void AddDriver(Action<TimeSpan> driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        _drivers.Add(driver);
    }

    public void RemoveDriver(Action<TimeSpan> driver) => _drivers.Remove(driver);

    /// <summary>
    /// Holds the pause for the overlay whose objects sit under <paramref name="root"/>. The first hold
    /// raises focus-lost and then pause; dispose the returned hold to release it.
    /// </summary>
    public OverlayHold Hold(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var hold = new OverlayHold(this, root);
        _holds.Add(hold);
        if (_holds.Count == 1) _host.ApplyOverlayState();
        return hold;
    }

    internal void Release(OverlayHold hold)
    {
        if (!_holds.Remove(hold)) return;
        if (_holds.Count == 0) _host.ApplyOverlayState();
    }

    internal void RunDrivers(TimeSpan realDelta)
    {
        if (_drivers.Count == 0) return;
        foreach (var driver in _drivers.ToArray())
        {
            try
            {
                driver(realDelta);
            }
            catch (Exception error)
            {
                Log.Exception(error, "overlay driver");
            }
        }
    }
}
