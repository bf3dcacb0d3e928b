using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace OxKit.VpnChecker;

/// <summary>
/// The machine's own interfaces. On Linux a working tun or ppp device reports its state as unknown
/// rather than up (it has no carrier to report), so unknown counts as up here; down never does.
/// </summary>
public sealed class SystemNetworkInterfaces : INetworkInterfaceSource
{
    public IReadOnlyList<NetworkInterfaceInfo> GetInterfaces()
    {
        NetworkInterface[] all;
        try
        {
            all = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return Array.Empty<NetworkInterfaceInfo>();
        }

        return all.Select(static i => new NetworkInterfaceInfo(
            i.Name,
            i.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown,
            HasIPv4(i))).ToArray();
    }

    private static bool HasIPv4(NetworkInterface adapter)
    {
        try
        {
            return adapter.GetIPProperties().UnicastAddresses.Any(static a => a.Address.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
