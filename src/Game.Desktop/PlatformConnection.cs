using OxKit;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Pictures;
using PipeSlide.Vendors.Social;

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
        var sandbox = options.PlatformUrl is null ? SandboxServer.StartNew() : null;
        var url = options.PlatformUrl ?? sandbox!.BaseUrl;
        SecretSettings.Current.Override(ProgressController.ServerUrlSecretName, url);
        if (sandbox is not null) ServeFriendPictures(sandbox);
        return new PlatformConnection(url, sandbox);
    }

    public void Dispose() => _sandbox?.Dispose();

    /// <summary>The social network's pictures come from the sandbox by address, so they are really downloaded.</summary>
    private static void ServeFriendPictures(SandboxServer sandbox)
    {
        sandbox.Pictures.Painter = static (id, width, height) => PngWriter.Encode(AvatarPainter.Paint(id, width, height));
        var settings = SocialSettings.FromEnvironment(Environment.GetEnvironmentVariable) with
        {
            PictureBaseUrl = sandbox.BaseUrl + PictureEndpoints.BasePath,
        };
        SocialSdk.Current = SocialSdk.Desktop(settings);
    }
}
