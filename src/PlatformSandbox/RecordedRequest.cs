namespace PipeSlide.PlatformSandbox;

/// <summary>One request as the sandbox received it: method, path with query, headers and body text.</summary>
public sealed record RecordedRequest(
    string Method,
    string Path,
    string Query,
    IReadOnlyDictionary<string, string> Headers,
    string Body,
    DateTimeOffset ReceivedAt)
{
    public string PathAndQuery => Path + Query;

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
