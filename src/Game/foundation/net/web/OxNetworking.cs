using PipeSlide.Engine.Network;

namespace OxKit;

/// <summary>
/// Whether the device reports a network, and the one shared queue of actions waiting for it (polled
/// every <see cref="WAIT_DELAY"/> seconds, re-tested before each action). Also the seam through which the
/// kit's requests reach the transport, so tests and the desktop program can pick both.
/// </summary>
public static class OxNetworking
{
    public const string USER_AGENT = "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/114.0.0.0 Safari/537.36";

    public const float WAIT_DELAY = 5f;

    // Made once per process: the transport pools connections and the reachability listens for changes.
    private static readonly Lazy<HttpClientTransport> SharedTransport = new(static () => new HttpClientTransport());
    private static readonly Lazy<SystemNetworkReachability> SharedReachability = new(static () => new SystemNetworkReachability());

    private static ConditionWaitActionQueue? waitQueue;
    private static IHttpTransport? _transport;
    private static INetworkReachability? _reachability;

    static OxNetworking()
    {
        StaticResetRegistry.Register(static () =>
        {
            waitQueue = null;
            _transport = null;
            _reachability = null;
        });
    }

    public static IHttpTransport Transport
    {
        get => _transport ?? SharedTransport.Value;
        set => _transport = value;
    }

    public static INetworkReachability Reachability
    {
        get => _reachability ?? SharedReachability.Value;
        set => _reachability = value;
    }

#pragma warning disable IDE1006 // the kit's name for it
    /// <summary>Reads the device's flag; it does not test a connection.</summary>
    public static bool isInternetConnectionAvailable => Reachability.Reachability != NetworkReachability.NotReachable;
#pragma warning restore IDE1006

    /// <summary>Runs <paramref name="a"/> now when the device is reachable, else once it reports a network.</summary>
    public static void WaitInternetConnection(Action a)
    {
        waitQueue ??= new ConditionWaitActionQueue(static () => isInternetConnectionAvailable, WAIT_DELAY).CheckConditionEverytime();
        waitQueue.InvokeOnReady(a);
    }
}
