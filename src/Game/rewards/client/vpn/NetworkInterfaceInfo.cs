namespace OxKit.VpnChecker;

/// <summary>What the VPN probe reads of one network interface.</summary>
public sealed record NetworkInterfaceInfo(string Name, bool IsUp, bool HasIPv4);
