using PipeSlide.Engine;
using PipeSlide.Engine.Network;

namespace PipeSlide.Game.Tests.Foundation.Web;

/// <summary>
/// The real transport, with a note of every send and its game time. An answer reaches the caller only in
/// <see cref="Settle"/>, between ticks, which first lets the socket answers in flight arrive: so what a
/// routine sees depends on stepped time only, never on whether an answer beat the routine's next look
/// within the tick that sent it.
/// </summary>
public sealed class TrackingTransport : IHttpTransport, IDisposable
{
    private readonly HttpClientTransport _inner = new();
    private readonly List<Sent> _sent = new();

    public IReadOnlyList<Sent> Sends => _sent;

    public HttpOperation Send(HttpRequestData request)
    {
        var exchange = _inner.Send(request);
        var handed = new HttpOperation(exchange.Abort);
        _sent.Add(new Sent(request, Host.Current!.Time.Time, handed, exchange));
        return handed;
    }

    // Only a guard against an answer that never comes: how long an answer takes never changes what the
    // test sees, and the tests beside it in the process can keep a loaded processor busy for seconds.
    private static readonly TimeSpan NeverCame = TimeSpan.FromSeconds(30);

    public void Settle()
    {
        foreach (var sent in _sent)
        {
            if (sent.Operation.IsDone) continue; // answered already, or given up by the caller
            if (!sent.Exchange.IsDone && !sent.Exchange.Completion.Wait(NeverCame))
                throw new TimeoutException("An answer the test expected never came.");
            var answer = sent.Exchange;
            sent.Operation.TryComplete(answer.StatusCode, null, answer.Error, answer.ErrorMessage, answer.IsTimedOut, answer.Bytes);
        }
    }

    public void Dispose() => _inner.Dispose();

    public sealed record Sent(HttpRequestData Request, double GameTime, HttpOperation Operation, HttpOperation Exchange);
}
