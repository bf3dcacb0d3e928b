/*
 * Hosts a small web application inside the test process. The constructor starts it and reads back
 * the address it was given, so BaseUrl and Port are ready once it returns. Handle then runs for
 * each request: it records the request in Requests, asks Script for a Reply and writes it, or
 * holds the connection open for a silent one. Dispose releases the held connections before
 * stopping.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace PipeSlide.Game.Tests.Foundation.Web;

/// <summary>A real HTTP server on 127.0.0.1 with a free port that answers as the test scripts it and records every request.</summary>
public sealed class ScriptedServer : IDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Ends the silent replies when the server is disposed.
    /// </summary>
    private readonly CancellationTokenSource _stopping = new();

    public ScriptedServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 leaves the choice to the system, so the real address can be read only after
        // StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.Run(Handle);
        _app.StartAsync().GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        BaseUrl = address.TrimEnd('/');
        Port = new Uri(BaseUrl).Port;
    }

    public string BaseUrl { get; }

    public int Port { get; }

    /// <summary>Picks the answer to each request; the default answers 200 "ok".</summary>
    public Func<Received, Reply> Script { get; set; } = static _ => new Reply(200, "ok");

    /// <summary>
    /// Filled on server threads while the test reads it, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    public void Dispose()
    {
        // Must come before StopAsync, which waits for requests in flight and would be held up by
        // silent ones.
        _stopping.Cancel();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        _app.StopAsync(stop.Token).GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private async Task Handle(HttpContext context)
    {
        var body = await new StreamReader(context.Request.Body).ReadToEndAsync();
        var received = new Received(
            context.Request.Method,
            context.Request.Path + context.Request.QueryString,
            context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase),
            body);
        // Recorded before the answer is chosen, so silent requests are listed too.
        Requests.Enqueue(received);
        var reply = Script(received);
        if (reply.Never)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
            // Waits until the client gives up or the server stops; the empty continuation absorbs
            // the cancellation so that it is not raised as an error.
            await Task.Delay(Timeout.Infinite, either.Token).ContinueWith(static _ => { });
            return;
        }

        context.Response.StatusCode = reply.Status;
        if (reply.Location is not null) context.Response.Headers.Location = reply.Location;
        await context.Response.WriteAsync(reply.Body);
    }

    public sealed record Received(string Method, string PathAndQuery, IReadOnlyDictionary<string, string> Headers, string Body)
    {
        public string? Authorization => Headers.TryGetValue("Authorization", out var value) ? value : null;
    }

    public sealed record Reply(int Status, string Body = "", bool Never = false, string? Location = null)
    {
        /// <summary>
        /// The status 0 is never sent, because Handle returns before using it.
        /// </summary>
        public static Reply Silence => new(0, Never: true);
    }
}
