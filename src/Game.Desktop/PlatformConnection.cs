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
        SandboxServer? sandbox = null;
        if (options.PlatformUrl is null)
        {
            var settings = SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable);
            sandbox = SandboxServer.StartNew(settings with
            {
                Scores = settings.Scores with { Account = options.Account },
                Privacy = DesktopPrivacy.SandboxOptions(options).Privacy,
            });
        }

        var url = options.PlatformUrl ?? sandbox!.BaseUrl;
        DesktopSdk.PlatformValues?.UsePlatform(url);
        SecretSettings.Current.Override(ProgressController.ServerUrlSecretName, url);
        SecretSettings.Current.Override(global::RaveloApi.RaveloApi.ApiBaseUrlSettingName, url);
        DesktopPrivacy.PointHostsAt(url);
        return new PlatformConnection(url, sandbox);
    }

    public void Dispose() => _sandbox?.Dispose();
}
