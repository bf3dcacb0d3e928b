using PipeSlide.Engine.Logging;

namespace OxKit;

/// <summary>
/// A flag held while any owner holds it; the same owner may hold it several times. Listeners hear the
/// two transitions, empty to held and held to empty, newest listener first.
/// </summary>
public class RefCounter
{
    private readonly List<string> references = new();
    private readonly List<Action> _actions = new();

    public bool IsEmpty => references.Count == 0;

    public bool NotEmpty => references.Count > 0;

    public void Acquire(string owner)
    {
        var wasEmpty = references.Count == 0;
        references.Add(owner);
        LogProgress("acquire", owner);
        if (wasEmpty) Notify();
    }

    public void Release(string owner)
    {
        if (!references.Remove(owner))
        {
            Log.Error("[release] Owner " + owner + " not found.");
            return;
        }

        LogProgress("release", owner);
        if (references.Count == 0) Notify();
    }

    public void Apply(string owner, bool acquire)
    {
        if (acquire) Acquire(owner);
        else Release(owner);
    }

    public void AddListener(Action callback) => _actions.Add(callback);

    public void RemoveListener(Action callback) => _actions.Remove(callback);

    /// <summary>Forgets every owner without telling the listeners.</summary>
    public void ResetReferences()
    {
        references.Clear();
        Log.Info("[reset] All references have been cleared.");
    }

    private void LogProgress(string operation, string owner) =>
        Log.Info(string.Format("[{0}] Owner: {1}. Refs left: {2}", operation, owner, references.Count(r => r == owner)));

    // A listener removed by an earlier one during this walk is not called.
    private void Notify()
    {
        var snapshot = _actions.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            if (_actions.Contains(snapshot[i])) snapshot[i]();
        }
    }
}
