/*
 * Gives analytics backends two holding lists and a replay. A subclass postpones data while its
 * service cannot take it, and FlushData later sends it through the same SetUserProperty and
 * LogEvent calls.
 */
namespace TessanSDK.EventTracker.Backends;

/// <summary>A backend that holds events and user properties until its service is ready, then replays them in order.</summary>
public abstract class AnalyticsBackendWithBuffer : AnalyticsBackendBase
{
#pragma warning disable IDE1006 // the kit's names
    protected readonly List<EventData> eventsBuffer = new();
    protected readonly List<UserPropertyData> propertiesBuffer = new();
#pragma warning restore IDE1006

    /// <summary>
    /// Properties go first, so the replayed events follow the user properties they were held with.
    /// </summary>
    public virtual void FlushData()
    {
        // Copying and clearing before the replay lets a call postpone its item again without
        // changing the list being walked; such an item waits for the next flush.
        var properties = propertiesBuffer.ToArray();
        propertiesBuffer.Clear();
        foreach (var property in properties) SetUserProperty(property.propertyName, property.value);
        var events = eventsBuffer.ToArray();
        eventsBuffer.Clear();
        foreach (var held in events) LogEvent(held.name, held.properties);
    }

    public abstract void LogEvent(string eventStr, Dictionary<string, object> properties);

    protected void PostponeEvent(EventData data) => eventsBuffer.Add(data);

    protected void PostponeProperty(UserPropertyData data) => propertiesBuffer.Add(data);
}
