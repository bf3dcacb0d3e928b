using PipeSlide.Engine.Network;

namespace PipeSlide.Integration.Tests.Platform;

/// <summary>The real transport; <see cref="Settle"/> lets every answer in flight land, so each step sees them as a game would after a frame.</summary>
public sealed class SettlingTransport : IHttpTransport, IDisposable
{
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
        HttpOperation[] pending;
        lock (_inFlight)
        {
            _inFlight.RemoveAll(o => o.IsDone);
            pending = _inFlight.ToArray();
        }

        foreach (var operation in pending) operation.Completion.Wait(TimeSpan.FromSeconds(5));
    }

    public void Dispose() => _inner.Dispose();
}
