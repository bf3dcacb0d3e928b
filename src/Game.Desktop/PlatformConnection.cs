using OxKit;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Pictures;
using PipeSlide.Vendors.Social;
using PipeSlide.Wiring;

namespace PipeSlide.Desktop;

/// <summary>
/// Where the game's platform servers are: the sandbox started in this process (the default), a server
/// at an address given on the command line, or none at all when offline. The connection is made on the
/// thread pool, so it costs the window's opening nothing; <see cref="WaitForAddress"/> joins it.
/// </summary>
internal sealed class PlatformConnection : IDisposable
{
    private readonly Task<Connection> _connecting;
    private Task? _stopping;

    private PlatformConnection(Task<Connection> connecting) => _connecting = connecting;

    /// <param name="serveAfter">The built-in sandbox starts serving once this has finished; its port is taken at once.</param>
    public static PlatformConnection Open(DesktopOptions options, Task? serveAfter = null) => new(Task.Run(() => Connect(options, serveAfter)));

    /// <summary>Returns once the address is set where the game's clients read it; rethrows a failure to set it.</summary>
    public Connection WaitForAddress() => _connecting.GetAwaiter().GetResult();

    /// <summary>
    /// Starts the built-in sandbox's stop on the thread pool, so it runs while the window closes; the
    /// sandbox keeps nothing that outlives the process. <see cref="Dispose"/> waits for it.
    /// </summary>
    public void BeginStop()
    {
        if (_stopping is not null || !_connecting.IsCompletedSuccessfully || _connecting.Result.Sandbox is not { } sandbox) return;
        _stopping = Task.Run(sandbox.StopAsync);
    }

    public void Dispose()
    {
        try
        {
            _connecting.Wait();
        }
        catch (AggregateException)
        {
            return; // nothing was started; the failure reaches the program through the wait for the address
        }

        if (_stopping is { } stopping) stopping.GetAwaiter().GetResult();
        else _connecting.Result.Sandbox?.Dispose();
    }

    private static Connection Connect(DesktopOptions options, Task? serveAfter)
    {
        if (options.Offline) return new Connection(null, null);
        // The sandbox's port is taken now and the server comes up in the background; a request sent
        // before it serves waits in the listen queue within its own time-out.
        SandboxServer? sandbox = null;
        if (options.PlatformUrl is null)
        {
            var settings = DesktopPrivacy.SandboxOptions(options);
            sandbox = SandboxServer.StartInBackground(settings with { Scores = settings.Scores with { Account = options.Account } }, serveAfter);
            sandbox.Identity.ShowEarlyInterstitial = OxKit.AdNetworks.AdSwitches.IsOn(Environment.GetEnvironmentVariable(EarlyInterstitialSetting));
        }

        sandbox?.Ready.ContinueWith(
            static start => Console.Error.WriteLine($"warning: the built-in platform sandbox did not start: {start.Exception?.GetBaseException().Message}"),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted,
            TaskScheduler.Default);
        var url = options.PlatformUrl ?? sandbox!.BaseUrl;
        SecretSettings.Current.Override(ProgressController.ServerUrlSecretName, url);
        SecretSettings.Current.Override(global::RaveloApi.RaveloApi.ApiBaseUrlSettingName, url);
        return new Connection(url, sandbox);
    }

    /// <summary>Set to 1, the built-in sandbox tells the client this player gets the early interstitial.</summary>
    public const string EarlyInterstitialSetting = "PIPESLIDE_EARLY_INTERSTITIAL";

    internal sealed record Connection(string? Url, SandboxServer? Sandbox);

    /// <summary>The social network's pictures come from the sandbox by address, so they are really downloaded.</summary>
    public static void ServeFriendPictures(SandboxServer sandbox)
    {
        sandbox.Pictures.Painter = static (id, width, height) => PngWriter.Encode(AvatarPainter.Paint(id, width, height));
        var settings = SocialSettings.FromEnvironment(Environment.GetEnvironmentVariable) with
        {
            PictureBaseUrl = sandbox.BaseUrl + PictureEndpoints.BasePath,
        };
        SocialSdk.Current = StandInServices.Social(settings);
    }
}
