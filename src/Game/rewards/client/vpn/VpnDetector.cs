using PipeSlide.Engine;

namespace OxKit.VpnChecker;

/// <summary>
/// Whether a VPN interface is up: an interface that is up, has an IPv4 address and whose name contains
/// one of the usual tunnel names. One walk per frame: callers in the same frame share its answer.
/// </summary>
public static class VpnDetector
{
    public static readonly IReadOnlyList<string> interfacesToDetect = new[] { "tap", "tun", "ppp", "ipsec", "pptp", "utun" };

    private static readonly AmbientSlot<INetworkInterfaceSource> InterfacesSlot = new(static () => new SystemNetworkInterfaces());
    private static readonly AmbientSlot<bool> CachedVpnFoundSlot = new();
    private static readonly AmbientSlot<double> CachedTimestampSlot = new(double.NaN); // nothing probed yet, not even at time 0

    /// <summary>Where the interfaces are read; the machine's own unless a test or the program sets others.</summary>
    public static INetworkInterfaceSource Interfaces
    {
        get => InterfacesSlot.Value;
        set
        {
            InterfacesSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
            CachedTimestampSlot.Value = double.NaN; // a new source is asked afresh
        }
    }

    private static readonly AmbientSlot<string> FoundVpnInterfaceNameSlot = new(string.Empty);
    /// <summary>The interface the last probe found; empty when it found none.</summary>
    public static string FoundVpnInterfaceName { get => FoundVpnInterfaceNameSlot.Value; private set => FoundVpnInterfaceNameSlot.Value = value; }

    public static bool IsVpnDetected()
    {
        var now = Host.Current?.Time.UnscaledTime ?? 0;
        if (CachedTimestampSlot.Value == now) return CachedVpnFoundSlot.Value;
        FoundVpnInterfaceName = string.Empty;
        CachedTimestampSlot.Value = now;
        foreach (var adapter in InterfacesSlot.Value.GetInterfaces())
        {
            if (!adapter.IsUp || !adapter.HasIPv4) continue;
            if (interfacesToDetect.Any(fragment => adapter.Name.Contains(fragment, StringComparison.OrdinalIgnoreCase)))
            {
                FoundVpnInterfaceName = adapter.Name;
                return CachedVpnFoundSlot.Value = true;
            }
        }

        return CachedVpnFoundSlot.Value = false;
    }
}
