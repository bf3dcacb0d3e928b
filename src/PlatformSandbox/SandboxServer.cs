using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using PipeSlide.PlatformSandbox.Platform;
using PipeSlide.PlatformSandbox.Privacy;
using PipeSlide.PlatformSandbox.Pictures;
using PipeSlide.PlatformSandbox.Progress;
using PipeSlide.PlatformSandbox.Scores;

namespace PipeSlide.PlatformSandbox;

/// <summary>
/// The loopback stand-in of the game's servers: listens on 127.0.0.1 with a free port, records every
/// request, applies scripted faults ahead of the endpoints and serves each area's endpoints. Start it,
/// point the client at <see cref="BaseUrl"/>, stop (or dispose) it.
/// </summary>
public sealed class SandboxServer : IAsyncDisposable, IDisposable
{
    private readonly RequestJournal _requests;
    private readonly List<SandboxFault> _faults = new();
    private readonly CancellationTokenSource _cancelStart = new();
    private CancellationTokenSource _stopping = new();
    private WebApplication? _app;
    private Socket? _boundListener;
    private Task? _starting;

    public SandboxServer(SandboxOptions? options = null)
    {
        Options = options ?? new SandboxOptions();
        Progress = new ProgressStore();
        _requests = new RequestJournal(() => Options.Limits);
        Platform = new PlatformStore(Options.Platform, () => Options.Limits);
        Privacy = new PrivacySandbox(Options.Privacy);
    }

    public SandboxOptions Options { get; }

    /// <summary>The progress objects held by the progress endpoints.</summary>
    public ProgressStore Progress { get; }

    /// <summary>The rewards platform's state: journal, events, commands.</summary>
    public PlatformStore Platform { get; }
    /// <summary>The region the privacy endpoints report and their scripted bodies.</summary>
    public PrivacySandbox Privacy { get; }
    /// <summary>The social network's pictures served under "/pictures".</summary>
    public PictureShelf Pictures { get; } = new();

    /// <summary>How the ad-unit-id endpoints answer.</summary>
    public Ads.AdUnitIdsScript AdUnitIds { get; } = new();

    public PipeSlide.PlatformSandbox.Identity.IdentityScript Identity { get; } = new();

    /// <summary>"http://127.0.0.1:port" once started.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    public bool IsRunning => _app is not null;

    /// <summary>The requests received so far, oldest first, within the record's bound (<see cref="SandboxLimits"/>).</summary>
    public IReadOnlyList<RecordedRequest> Requests => _requests.Snapshot();

    /// <summary>Makes a fresh sandbox and starts it.</summary>
    public static SandboxServer StartNew(SandboxOptions? options = null)
    {
        var server = new SandboxServer(options);
        server.Start();
        return server;
    }

    /// <summary>
    /// Binds the port now and starts serving on the thread pool: <see cref="BaseUrl"/> is known at once, and
    /// a request sent before the server is up waits in the listen queue, within its own time-out.
    /// <see cref="Ready"/> ends when the server serves (or failed to start).
    /// </summary>
    /// <param name="startAfter">The server starts once this has finished (the port is bound at once); null: now.</param>
    public static SandboxServer StartInBackground(SandboxOptions? options = null, Task? startAfter = null)
    {
        var server = new SandboxServer(options);
        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, server.Options.Port));
        listener.Listen(512);
        server._boundListener = listener;
        server.BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}";
        var cancelStart = server._cancelStart.Token;
        server._starting = Task.Run(async () =>
        {
            // A stop while the start still waits ends the wait: nothing was started.
            if (startAfter is not null) await startAfter.WaitAsync(cancelStart).ConfigureAwait(false);
            await server.StartAsync().ConfigureAwait(false);
        });
        return server;
    }

    /// <summary>Done once a background start has finished; at once for a server started in the foreground.</summary>
    public Task Ready => _starting ?? Task.CompletedTask;

    public void Start() => StartAsync().GetAwaiter().GetResult();

    public async Task StartAsync(CancellationToken cancellation = default)
    {
        if (_app is not null) throw new InvalidOperationException("The sandbox is already running.");
        if (_stopping.IsCancellationRequested)
        {
            _stopping.Dispose();
            _stopping = new CancellationTokenSource();
        }

        var builder = SandboxHosting.CreateBuilder(Options);
        if (_boundListener is { } bound)
        {
            // The port was taken before the start: the server listens on that socket (stopping disposes it).
            builder.WebHost.UseSockets(sockets => sockets.CreateBoundListenSocket = _ => bound);
        }

        var app = builder.Build();
        app.Use(RequestRecording.Middleware(_requests, () => Options.Limits));
        PlatformEndpoints.Map(app, this);
        app.Use(ApplyFaults);
        ProgressEndpoints.Map(app, this);
        PrivacyEndpoints.Map(app, this);
        ScoreEndpoints.Map(app, this);
        PictureEndpoints.Map(app, this);
        Ads.AdUnitIdEndpoints.Map(app, AdUnitIds, Options.Platform);
        PipeSlide.PlatformSandbox.Identity.EarlyInterstitialEndpoints.Map(app, this);
        try
        {
            await app.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch
        {
            // A port that is taken, say: nothing is left half started behind the exception.
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
        try
        {
            SandboxHosting.CheckLoopback(addresses);
        }
        catch (InvalidOperationException)
        {
            await app.StopAsync(CancellationToken.None).ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        BaseUrl = addresses.First().TrimEnd('/');
        _app = app;
    }

    public void Stop() => StopAsync().GetAwaiter().GetResult();

    public async Task StopAsync()
    {
        if (_starting is { } starting)
        {
            // A stop asked for during a background start waits for it, so nothing is left serving.
            _starting = null;
            await _cancelStart.CancelAsync().ConfigureAwait(false);
            try
            {
                await starting.ConfigureAwait(false);
            }
            catch (Exception)
            {
                // A failed start left nothing to stop; whoever watched Ready has heard of it.
            }
        }

        _boundListener?.Dispose();
        _boundListener = null;
        var app = _app;
        if (app is null) return;
        _app = null;
        await _stopping.CancelAsync().ConfigureAwait(false);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await app.StopAsync(limit.Token).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Adds a fault; the earliest added fault that matches and is not spent applies.</summary>
    public SandboxFault AddFault(SandboxFault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        lock (_faults) _faults.Add(fault);
        return fault;
    }

    public void ClearFaults()
    {
        lock (_faults) _faults.Clear();
    }

    public void ClearRequests() => _requests.Clear();

    /// <summary>Forgets requests, faults and stored objects, as between two tests.</summary>
    public void Reset()
    {
        ClearFaults();
        ClearRequests();
        Progress.Clear();
        Platform.Clear();
        Privacy.Reset();
        AdUnitIds.Reset();
        Identity.Reset();
    }

    public void Dispose() => Stop();

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    private async Task ApplyFaults(HttpContext context, RequestDelegate next)
    {
        SandboxFault? fault = null;
        lock (_faults)
        {
            foreach (var candidate in _faults)
            {
                if (candidate.Matches(context.Request) && candidate.TryUse())
                {
                    fault = candidate;
                    break;
                }
            }
        }

        if (fault is null)
        {
            await next(context).ConfigureAwait(false);
            return;
        }

        if (fault.Delay > TimeSpan.Zero)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
            try
            {
                await Task.Delay(fault.Delay, either.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        if (fault.Status is int status)
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync("{\"code\":" + status + ",\"error\":\"scripted fault\"}").ConfigureAwait(false);
            return;
        }

        await next(context).ConfigureAwait(false);
    }
}
