using OxKit.VpnChecker;

namespace PipeSlide.Desktop;

/// <summary>The machine's interfaces plus an up tunnel, for a run that plays a player on a VPN.</summary>
internal sealed class DesktopTunnelInterfaces : INetworkInterfaceSource
{
    public const string TunnelName = "tun0";

    private readonly INetworkInterfaceSource _machine;

    public DesktopTunnelInterfaces(INetworkInterfaceSource machine) => _machine = machine;

    public IReadOnlyList<NetworkInterfaceInfo> GetInterfaces() => _machine.GetInterfaces().Append(new NetworkInterfaceInfo(TunnelName, true, true)).ToList();
}
