using PipeSlide.Engine.Objects;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Responses;
using TessanSDK.Utils;

namespace TessanSDK.Events.Listeners;

/// <summary>Base of the listener components: the event they are bound to, their response, and the (switched off) debug hooks.</summary>
public abstract class DebuggableGameEventListener : Component, IStackTraceObject
{
    private readonly List<StackTraceEntry> _stackTraces = new();

    public virtual IReadOnlyList<StackTraceEntry> StackTraces => _stackTraces;

    /// <summary>The event asset this listener is bound to.</summary>
    public abstract GameEventBase? GameEvent { get; }

    public abstract IResponseEvent Response { get; }

    public virtual void AddStackTrace() { }

    public virtual void AddStackTrace(object? value) { }

    protected void CreateDebugEntry(IResponseEvent response) { }
}
