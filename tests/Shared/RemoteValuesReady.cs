namespace PipeSlide.Tests.Shared;

/// <summary>Remote values that count as fetched and active without a fetch.</summary>
public sealed class RemoteValuesReady : IRemoteValuesState
{
    public bool IsUpdated => true;
}
