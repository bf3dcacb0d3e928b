using System.Text;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;

namespace OxKit;

/// <summary>
/// Whether the device reports a network, and the one shared queue of actions waiting for it (polled
/// every <see cref="WAIT_DELAY"/> seconds, re-tested before each action). Also the seam through which the
/// kit's requests reach the transport, so tests and the desktop program can pick both. The blocking
/// downloads go through the same transport (so the offline switch holds for them too), wait at most
/// <see cref="DownloadTimeout"/>, and raise an <see cref="HttpRequestException"/> without the address
/// when the answer is not a success. They must not be called from the main thread with a transport
/// that answers on a later tick.
/// </summary>
public static class OxNetworking
{
    public const string USER_AGENT = "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/114.0.0.0 Safari/537.36";

    public const float WAIT_DELAY = 5f;

    /// <summary>How long a blocking download waits for its answer.</summary>
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    // Made once per process: the transport pools connections and the reachability listens for changes.
    private static readonly Lazy<HttpClientTransport> SharedTransport = new(static () => new HttpClientTransport());
    private static readonly Lazy<SystemNetworkReachability> SharedReachability = new(static () => new SystemNetworkReachability());

    private static readonly AmbientSlot<ConditionWaitActionQueue?> WaitQueueSlot = new();
    private static readonly AmbientSlot<IHttpTransport?> TransportSlot = new();
    private static readonly AmbientSlot<INetworkReachability?> ReachabilitySlot = new();

    public static IHttpTransport Transport
    {
        get => TransportSlot.Value ?? SharedTransport.Value;
        set => TransportSlot.Value = value;
    }

    public static INetworkReachability Reachability
    {
        get => ReachabilitySlot.Value ?? SharedReachability.Value;
        set => ReachabilitySlot.Value = value;
    }

    /// <summary>Reads the device's flag; it does not test a connection.</summary>
    public static bool isInternetConnectionAvailable => Reachability.Reachability != NetworkReachability.NotReachable;

    /// <summary>Runs <paramref name="a"/> now when the device is reachable, else once it reports a network.</summary>
    public static void WaitInternetConnection(Action a)
    {
        WaitQueueSlot.Value ??= new ConditionWaitActionQueue(static () => isInternetConnectionAvailable, WAIT_DELAY).CheckConditionEverytime();
        WaitQueueSlot.Value.InvokeOnReady(a);
    }

    /// <summary>The answer's body as UTF-8 text, fetched with <see cref="USER_AGENT"/>; blocks.</summary>
    public static string GetWWW(string uri) => Encoding.UTF8.GetString(Fetch(uri, USER_AGENT));

    /// <summary>
    /// Fetches as <see cref="GetWWW"/> on a new worker thread and hands the text to
    /// <paramref name="callback"/> there. A failure is logged instead of raised: on a worker thread it
    /// would end the process.
    /// </summary>
    public static Thread GetWWWAsync(string uri, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var worker = new Thread(() =>
        {
            string text;
            try
            {
                text = GetWWW(uri);
            }
            catch (Exception error) when (error is HttpRequestException or ArgumentException)
            {
                Log.Error("[OxNetworking] A download failed: " + error.Message);
                return;
            }

            callback(text);
        })
        {
            IsBackground = true,
            Name = "OxNetworking.GetWWWAsync",
        };
        worker.Start();
        return worker;
    }

    /// <summary>Writes the answer's body into the file at <paramref name="path"/>, replacing what was there; blocks.</summary>
    public static void SaveLinkToFile(string uri, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var bytes = Fetch(uri, USER_AGENT);
        // Replaced whole, not overwritten in place: a shorter answer must not leave the old file's tail
        // behind, a killed run leaves no half file, and whatever stood at the path is never opened.
        PipeSlide.Engine.Storage.AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>The answer's body as text (a byte-order mark picks the encoding, else UTF-8); blocks.</summary>
    public static string DownloadString(string uri)
    {
        using var reader = new StreamReader(new MemoryStream(Download(uri).Bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The answer's body as bytes; blocks.</summary>
    public static byte[] DownloadBytes(string uri) => Download(uri).Bytes;

    private static byte[] Fetch(string uri, string? userAgent) => Download(uri, userAgent).Bytes;

    private static HttpOperation Download(string uri, string? userAgent = null)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var headers = userAgent is null ? null : new[] { KeyValuePair.Create("User-Agent", userAgent) };
        var operation = Transport.Send(new HttpRequestData("GET", uri, headers, Timeout: DownloadTimeout));
        if (!operation.Completion.Wait(DownloadTimeout + TimeSpan.FromSeconds(1))) operation.Abort();
        if (!operation.IsSucceeded)
        {
            throw new HttpRequestException(
                "The download failed: " + operation.ErrorMessage,
                null,
                operation.StatusCode == 0 ? null : (System.Net.HttpStatusCode)operation.StatusCode);
        }

        return operation;
    }
}
