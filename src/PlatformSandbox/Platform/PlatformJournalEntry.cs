namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>
/// One request as the record file keeps it: when, method, path, the raw query, the Basic user name (no
/// password, ever), the body as received and the status answered.
/// </summary>
public sealed record PlatformJournalEntry(
    DateTimeOffset Time,
    string Method,
    string Path,
    string Query,
    string? User,
    string Body,
    int Status);
