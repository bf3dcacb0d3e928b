using TessanSDK.Events.Responses;

namespace TessanSDK.Variables;

/// <summary>A variable with its response event, invoked with the value after the variable's listeners and actions.</summary>
public abstract class BaseVariable<T, TEvent> : BaseVariable<T>
    where TEvent : ResponseEvent<T>, new()
{
    private readonly TEvent _event = new();

    /// <summary>The response event, for binding callbacks at set-up; run-time callbacks go through <see cref="AddListener(Action{T})"/>.</summary>
    public TEvent Response => _event;

    /// <summary>Listeners and actions (last to first), then the response event with the value as it stands after them.</summary>
    public override void Raise()
    {
        base.Raise();
        _event.Invoke(Value);
    }

    /// <summary>Empties listeners and actions and removes every run-time callback of the response event.</summary>
    public override void RemoveAll()
    {
        base.RemoveAll();
        _event.RemoveAllListeners();
    }

    public void AddListener(Action<T> callback) => _event.AddListener(callback);

    public void RemoveListener(Action<T> callback) => _event.RemoveListener(callback);
}
