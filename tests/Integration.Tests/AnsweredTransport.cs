using PipeSlide.Engine.Network;
using PipeSlide.PlatformSandbox;

namespace PipeSlide.Integration.Tests;

/// <summary>
/// The real transport with its exchanges in flight in view. <see cref="Settle"/>, called before each step
/// of a stepped clock, waits until every exchange still in flight is one the sandbox holds back on purpose
/// (a delay fault): so an answer never races the clock, and a time-out on that clock always ends an
/// exchange the sandbox has seen, however busy the machine is.
/// </summary>
public sealed class AnsweredTransport(SandboxServer server) : IHttpTransport, IDisposable
{
    /// <summary>Longer than any loopback answer can take; reaching it means an answer is lost.</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly HttpClientTransport _inner = new();
    private readonly List<HttpOperation> _inFlight = new();

    public HttpOperation Send(HttpRequestData request)
    {
        var operation = _inner.Send(request);
        lock (_inFlight) _inFlight.Add(operation);
        return operation;
    }

    public void Settle()
    {
        var limit = DateTime.UtcNow + Limit;
        while (true)
        {
            HttpOperation[] pending;
            lock (_inFlight)
            {
                _inFlight.RemoveAll(static o => o.IsDone);
                pending = _inFlight.ToArray();
            }

            // Equal, not at most: a hold the client gave up on counts until the sandbox sees it go.
            if (pending.Length == 0 || pending.Length == server.HeldRequests) return;
            if (DateTime.UtcNow > limit) throw new TimeoutException($"{pending.Length} loopback exchange(s) neither answered nor held within {Limit.TotalSeconds} s.");
            Task.WaitAny(pending.Select(static o => o.Completion).ToArray(), TimeSpan.FromMilliseconds(5));
        }
    }

    public void Dispose() => _inner.Dispose();
}
