/*
 * Holds early calls in two lists, which a subclass fills through the Postpone methods and empties
 * with FlushData once it can send.
 */
namespace TessanSDK.EventTracker.Backends;

/// <summary>A backend that holds events and user properties until its service is ready, then replays them in order.</summary>
public abstract class AnalyticsBackendWithBuffer : AnalyticsBackendBase
{
    protected readonly List<EventData> eventsBuffer = new();
    protected readonly List<UserPropertyData> propertiesBuffer = new();

    public virtual void FlushData()
    {
        // Copied and cleared before the replay, so a call that postpones again adds to a fresh
        // list and not to the one being walked.
        var properties = propertiesBuffer.ToArray();
        propertiesBuffer.Clear();
        // Properties go first, so they are set before the held events.
        foreach (var property in properties) SetUserProperty(property.propertyName, property.value);
        var events = eventsBuffer.ToArray();
        eventsBuffer.Clear();
        foreach (var held in events) LogEvent(held.name, held.properties);
    }

    public abstract void LogEvent(string eventStr, Dictionary<string, object> properties);

    protected void PostponeEvent(EventData data) => eventsBuffer.Add(data);

    protected void PostponeProperty(UserPropertyData data) => propertiesBuffer.Add(data);
}
