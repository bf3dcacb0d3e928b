using PipeSlide.Engine.Network;

namespace PipeSlide.Game.Tests.Scores;

/// <summary>Answers every request at once with the status the test chose (200 and "{}" by default) and keeps the requests.</summary>
internal sealed class AnsweringTransport : IHttpTransport
{
    public List<HttpRequestData> Requests { get; } = new();

    public int Status { get; set; } = 200;

    /// <summary>The answer of the sanity check: its body text, sent with status 200.</summary>
    public string SanityBody { get; set; } = "{\"isValidUser\":true}";

    public HttpOperation Send(HttpRequestData request)
    {
        Requests.Add(request);
        var operation = new HttpOperation();
        if (request.Url.Contains("/get/sanityCheck", StringComparison.Ordinal)) operation.TryComplete(200, SanityBody);
        else if (Status is >= 200 and < 300) operation.TryComplete(Status, "{}");
        else operation.TryComplete(Status, "{}", HttpErrorKind.HttpStatus, "HTTP " + Status);
        return operation;
    }
}
