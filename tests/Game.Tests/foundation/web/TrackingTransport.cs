using PipeSlide.Engine;
using PipeSlide.Engine.Network;

namespace PipeSlide.Game.Tests.Foundation.Web;

/// <summary>
/// The real transport, with a note of every send and its game time. <see cref="Settle"/> lets the socket
/// answers in flight arrive before the next tick, so what a routine sees depends on stepped time only.
/// </summary>
public sealed class TrackingTransport : IHttpTransport, IDisposable
{
    private readonly HttpClientTransport _inner = new();
    private readonly List<Sent> _sent = new();

    public IReadOnlyList<Sent> Sends => _sent;

    public HttpOperation Send(HttpRequestData request)
    {
        var operation = _inner.Send(request);
        _sent.Add(new Sent(request, Host.Current!.Time.Time, operation));
        return operation;
    }

    public void Settle()
    {
        foreach (var sent in _sent)
        {
            if (!sent.Operation.IsDone && !sent.Operation.Completion.Wait(TimeSpan.FromSeconds(5)))
                throw new TimeoutException("An answer the test expected never came.");
        }
    }

    public void Dispose() => _inner.Dispose();

    public sealed record Sent(HttpRequestData Request, double GameTime, HttpOperation Operation);
}
