using System.Net.NetworkInformation;

namespace PipeSlide.Engine.Network;

/// <summary>
/// The operating system's view: reachable over the local network while any interface other than
/// loopback is up. The flag is refreshed by the system's change notification, so reading it is cheap.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability, IDisposable
{
    private volatile bool _available;

    public SystemNetworkReachability()
    {
        _available = Query();
        NetworkChange.NetworkAvailabilityChanged += OnChanged;
    }

    public NetworkReachability Reachability =>
        _available ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public void Dispose() => NetworkChange.NetworkAvailabilityChanged -= OnChanged;

    private void OnChanged(object? sender, NetworkAvailabilityEventArgs e) => _available = e.IsAvailable;

    private static bool Query()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return true; // unknown: let requests try and fail on their own
        }
    }
}
