namespace TessanSDK.EventTracker.Backends;

/// <summary>An event a buffering backend holds until it is initialised.</summary>
public readonly record struct EventData(string name, Dictionary<string, object> properties);
