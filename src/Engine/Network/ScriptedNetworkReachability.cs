/*
 * Keeps a hand-set network state in one volatile field behind both properties, so a write through
 * either shows in the other.
 */
namespace PipeSlide.Engine.Network;

/// <summary>Reachability a test sets by hand.</summary>
public sealed class ScriptedNetworkReachability : INetworkReachability
{
    private volatile NetworkReachability _reachability;

    public ScriptedNetworkReachability(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) =>
        _reachability = reachability;

    public NetworkReachability Reachability
    {
        get => _reachability;
        set => _reachability = value;
    }

    public bool IsOnline
    {
        get => _reachability != NetworkReachability.NotReachable;
        // Setting true replaces a carrier network state with the local area one.
        set => _reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }
}
