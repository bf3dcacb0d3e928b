using OxKit.VpnChecker;

namespace PipeSlide.Game.Tests.Scores;

/// <summary>Interfaces the test lists; "tun0" alone when it sets nothing.</summary>
internal sealed class FakeInterfaces : INetworkInterfaceSource
{
    public List<NetworkInterfaceInfo> List { get; } = new() { new("lo", true, true), new("eth0", true, true) };

    public int Walks { get; private set; }

    public IReadOnlyList<NetworkInterfaceInfo> GetInterfaces()
    {
        Walks++;
        return List.ToArray();
    }
}
