using OxKit;
using PipeSlide.PlatformSandbox;

namespace PipeSlide.Desktop;

/// <summary>
/// Where the game's platform servers are: the sandbox started in this process (the default), a server
/// at an address given on the command line, or none at all when offline.
/// </summary>
internal sealed class PlatformConnection : IDisposable
{
    private readonly SandboxServer? _sandbox;

    private PlatformConnection(string? url, SandboxServer? sandbox)
    {
        Url = url;
        _sandbox = sandbox;
    }

    /// <summary>The servers' address; null when offline.</summary>
    public string? Url { get; }

    public bool IsEmbedded => _sandbox is not null;

    public static PlatformConnection Open(DesktopOptions options)
    {
        if (options.Offline) return new PlatformConnection(null, null);
        // The sandbox's port is taken now and the server comes up on the thread pool while the window opens;
        // a request sent before it serves waits in the listen queue within its own time-out.
        var sandbox = options.PlatformUrl is null ? SandboxServer.StartInBackground() : null;
        sandbox?.Ready.ContinueWith(
            static start => Console.Error.WriteLine($"warning: the built-in platform sandbox did not start: {start.Exception?.GetBaseException().Message}"),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
        var url = options.PlatformUrl ?? sandbox!.BaseUrl;
        SecretSettings.Current.Override(ProgressController.ServerUrlSecretName, url);
        return new PlatformConnection(url, sandbox);
    }

    public void Dispose() => _sandbox?.Dispose();
}
