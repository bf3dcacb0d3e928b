namespace OxKit.VpnChecker;

/// <summary>The device's network interfaces, in the order the system lists them.</summary>
public interface INetworkInterfaceSource
{
    IReadOnlyList<NetworkInterfaceInfo> GetInterfaces();
}
