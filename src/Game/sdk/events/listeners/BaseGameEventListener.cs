using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

/// <summary>
/// A component that turns raises of <see cref="Event"/> into invokes of its response. It is registered
/// with the event exactly while it is enabled. Set <see cref="Event"/> and bind the response before the
/// component's object becomes active (build the object inactive, then activate it).
/// </summary>
public abstract class BaseGameEventListener<TEvent, TResponse> : DebuggableGameEventListener, IGameEventListener
    where TEvent : GameEventBase
    where TResponse : ResponseEvent, new()
{
    private TEvent? _previouslyRegisteredEvent;
    private TEvent? _event;
    private readonly TResponse _response = new();

    /// <summary>The event to listen to; read when the component is enabled.</summary>
    public TEvent? Event
    {
        get => _event;
        set => _event = value;
    }

    public override GameEventBase? GameEvent => _event;

    public override IResponseEvent Response => _response;

    /// <summary>The response, typed, for binding its callbacks.</summary>
    public TResponse OnRaised => _response;

    public virtual void OnEventRaised()
    {
        _response.Invoke();
        CreateDebugEntry(_response);
        AddStackTrace();
    }

    protected override void OnEnabled()
    {
        if (_event is null) return;
        _previouslyRegisteredEvent?.RemoveListener(this);
        _event.AddListener(this);
        _previouslyRegisteredEvent = _event;
    }

    protected override void OnDisabled() => _event?.RemoveListener(this);
}
