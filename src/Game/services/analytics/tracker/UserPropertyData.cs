namespace TessanSDK.EventTracker.Backends;

/// <summary>A user property a buffering backend holds until it is initialised.</summary>
public readonly record struct UserPropertyData(string propertyName, string value);
