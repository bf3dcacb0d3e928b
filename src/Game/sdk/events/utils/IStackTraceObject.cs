namespace TessanSDK.Utils;

/// <summary>Debug recording of where an event was raised. Recording is off in this product: the hooks do nothing.</summary>
public interface IStackTraceObject
{
    IReadOnlyList<StackTraceEntry> StackTraces { get; }

    void AddStackTrace();

    void AddStackTrace(object? value);
}
