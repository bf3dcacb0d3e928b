using PipeSlide.Engine.Network;

namespace PipeSlide.Game.Tests.Game.Ui;

/// <summary>A network that is not there: every request ends at once as a connection error, and is noted.</summary>
public sealed class RefusingTransport : IHttpTransport
{
    public List<string> Urls { get; } = new();

    public HttpOperation Send(HttpRequestData request)
    {
        Urls.Add(request.Url);
        var operation = new HttpOperation();
        operation.TryComplete(0, null, HttpErrorKind.Connection, "No network in this test.");
        return operation;
    }
}
