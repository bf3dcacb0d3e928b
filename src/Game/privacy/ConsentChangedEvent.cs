using PipeSlide.Engine.Logging;

namespace OxKit.UserConsent;

/// <summary>
/// The listeners of one consent state's change, called in the order they came. Each listener runs on its
/// own: one that throws is logged and the rest still hear the change, so a broken service never keeps
/// consent from the ad SDKs or from a waiting start-up. Main thread only.
/// </summary>
public sealed class ConsentChangedEvent
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(Action? listener)
    {
        if (listener is not null) _listeners.Add(listener);
    }

    public void Remove(Action? listener)
    {
        if (listener is not null) _listeners.Remove(listener);
    }

    public void Raise()
    {
        // A listener may come or go while the change is told (a wait that ends drops itself); the ones
        // present when it was raised hear it once.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception error)
            {
                Log.Exception(error, "[UserConsent] consent change listener");
            }
        }
    }
}
