using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;

namespace TessanSDK.Events.Listeners;

/// <summary>
/// A component that turns raises of a typed <see cref="Event"/> into invokes of its response with the
/// value. It is registered with the event's typed listeners exactly while it is enabled. Set
/// <see cref="Event"/> and bind the response before the component's object becomes active.
/// </summary>
public abstract class BaseGameEventListener<TType, TEvent, TResponse> : DebuggableGameEventListener, IGameEventListener<TType>
    where TEvent : GameEventBase<TType>
    where TResponse : ResponseEvent<TType>, new()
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

    public virtual void OnEventRaised(TType value)
    {
        _response.Invoke(value);
        CreateDebugEntry(_response);
        AddStackTrace(value);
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
