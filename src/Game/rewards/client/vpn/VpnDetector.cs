using PipeSlide.Engine;

namespace OxKit.VpnChecker;

/// <summary>
/// Whether a VPN interface is up: an interface that is up, has an IPv4 address and whose name contains
/// one of the usual tunnel names. One walk per frame: callers in the same frame share its answer.
/// </summary>
public static class VpnDetector
{
    public static readonly IReadOnlyList<string> interfacesToDetect = new[] { "tap", "tun", "ppp", "ipsec", "pptp", "utun" };

    private static INetworkInterfaceSource _interfaces = new SystemNetworkInterfaces();
    private static bool cachedVpnFound;
    private static double cachedTimestamp = double.NaN; // nothing probed yet, not even at time 0

    static VpnDetector()
    {
        StaticResetRegistry.Register(static () =>
        {
            _interfaces = new SystemNetworkInterfaces();
            cachedVpnFound = false;
            cachedTimestamp = double.NaN;
            FoundVpnInterfaceName = string.Empty;
        });
    }

    /// <summary>Where the interfaces are read; the machine's own unless a test or the program sets others.</summary>
    public static INetworkInterfaceSource Interfaces
    {
        get => _interfaces;
        set
        {
            _interfaces = value ?? throw new ArgumentNullException(nameof(value));
            cachedTimestamp = double.NaN; // a new source is asked afresh
        }
    }

    /// <summary>The interface the last probe found; empty when it found none.</summary>
    public static string FoundVpnInterfaceName { get; private set; } = string.Empty;

    public static bool IsVpnDetected()
    {
        var now = Host.Current?.Time.UnscaledTime ?? 0;
        if (cachedTimestamp == now) return cachedVpnFound;
        FoundVpnInterfaceName = string.Empty;
        cachedTimestamp = now;
        foreach (var adapter in _interfaces.GetInterfaces())
        {
            if (!adapter.IsUp || !adapter.HasIPv4) continue;
            if (interfacesToDetect.Any(fragment => adapter.Name.Contains(fragment, StringComparison.OrdinalIgnoreCase)))
            {
                FoundVpnInterfaceName = adapter.Name;
                return cachedVpnFound = true;
            }
        }

        return cachedVpnFound = false;
    }
}
