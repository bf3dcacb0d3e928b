namespace TessanSDK.Events.Responses;

/// <summary>What every response event offers regardless of its value type.</summary>
public interface IResponseEvent
{
    /// <summary>Callbacks bound when the scene was set up.</summary>
    int BoundCount { get; }

    /// <summary>Callbacks added at run time.</summary>
    int ListenerCount { get; }

    /// <summary>Removes every callback added at run time; the bound ones stay.</summary>
    void RemoveAllListeners();
}
