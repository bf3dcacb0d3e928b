using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace PipeSlide.PlatformSandbox;

/// <summary>
/// How the sandbox's web host is set up, whatever the process environment says: it listens on 127.0.0.1
/// only (settings such as <c>Kestrel__Endpoints</c> or <c>ASPNETCORE_URLS</c> are not read), it bounds
/// request bodies, and it leaves the process's signals alone, so a program that embeds it still ends on
/// SIGTERM or Ctrl+C by its own rules.
/// </summary>
internal static class SandboxHosting
{
    /// <summary>
    /// A host with only what the sandbox uses: Kestrel and routing. No configuration source, logging
    /// provider or file watcher is made at all (the slim host would watch its content root, the working
    /// folder and every folder under it, for settings files that the sandbox never reads).
    /// </summary>
    public static WebApplicationBuilder CreateBuilder(SandboxOptions options)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = options.Limits.MaxRequestBodyBytes;
        });
        builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();
        // One game talks to it over a handful of connections: one I/O queue (and so one buffer pool) is
        // plenty, rather than one per processor.
        builder.Services.Configure<SocketTransportOptions>(sockets => sockets.IOQueueCount = 1);
        return builder;
    }

    /// <summary>Refuses to run when an address outside loopback was bound after all.</summary>
    public static void CheckLoopback(IEnumerable<string> addresses)
    {
        foreach (var address in addresses)
        {
            var host = new Uri(address.Replace("://+", "://0.0.0.0", StringComparison.Ordinal).Replace("://*", "://0.0.0.0", StringComparison.Ordinal)).Host;
            if (!IPAddress.TryParse(host.Trim('[', ']'), out var ip) || !IPAddress.IsLoopback(ip))
                throw new InvalidOperationException("The sandbox listens on loopback only, and another address was bound.");
        }
    }

    /// <summary>A lifetime that neither waits for nor handles any signal: the embedding program owns those.</summary>
    private sealed class SignalFreeLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
