using PipeSlide.Engine;
using PipeSlide.Engine.Network;

namespace PipeSlide.Game.Tests.Platform;

/// <summary>
/// Answers every request at once from a script (by default 200 "{}"), and notes each request with the
/// game time it was sent at. An answer of null leaves the request hanging, as a server that never answers.
/// </summary>
public sealed class FakePlatformTransport : IHttpTransport
{
    private readonly List<Sent> _sent = new();

    public Func<HttpRequestData, Answer?> Script { get; set; } = static _ => new Answer(200, "{}");

    public IReadOnlyList<Sent> Sends => _sent;

    public HttpOperation Send(HttpRequestData request)
    {
        var operation = new HttpOperation();
        _sent.Add(new Sent(request, Host.Current!.Time.Time, operation));
        var answer = Script(request);
        if (answer is null) return operation;
        if (answer.Status == 0) operation.TryComplete(0, null, HttpErrorKind.Connection, "Cannot connect to destination host");
        else if (answer.Status >= 400) operation.TryComplete(answer.Status, answer.Body, HttpErrorKind.HttpStatus, $"HTTP status {answer.Status}.");
        else operation.TryComplete(answer.Status, answer.Body);
        return operation;
    }

    public IEnumerable<Sent> To(string pathPart) => _sent.Where(s => s.Request.Url.Contains(pathPart, StringComparison.Ordinal));

    public sealed record Answer(int Status, string Body = "");

    public sealed record Sent(HttpRequestData Request, double GameTime, HttpOperation Operation)
    {
        public string Body => Request.Body is null ? string.Empty : System.Text.Encoding.UTF8.GetString(Request.Body);

        public string? Authorization => Request.Headers?.FirstOrDefault(h => h.Key == "Authorization").Value;
    }
}
