using PipeSlide.Engine.Network;

namespace PipeSlide.Desktop;

/// <summary>The network switched off: every request ends at once as a connection error.</summary>
internal sealed class OfflineTransport : IHttpTransport
{
    public HttpOperation Send(HttpRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var operation = new HttpOperation();
        operation.TryComplete(0, null, HttpErrorKind.Connection, "The network is switched off (--offline).");
        return operation;
    }
}
