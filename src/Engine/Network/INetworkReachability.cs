namespace PipeSlide.Engine.Network;

/// <summary>What the device says about its network. A flag read, never a connection test.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}
