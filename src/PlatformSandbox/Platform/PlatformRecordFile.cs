using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>
/// Appends every request the sandbox answers to a file, one JSON object a line: time, method, path, raw
/// query, Basic user name (or null), body as received and status. The password is never in it.
/// </summary>
public sealed class PlatformRecordFile : IDisposable
{
    private readonly PlatformStore _store;
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public PlatformRecordFile(PlatformStore store, string path)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _writer = new StreamWriter(path ?? throw new ArgumentNullException(nameof(path)), append: true) { AutoFlush = true };
        _store.Answered += Write;
    }

    public static string Line(PlatformJournalEntry entry) => JsonSerializer.Serialize(
        new PlatformRecordLine(entry.Time.ToString("O", CultureInfo.InvariantCulture), entry.Method, entry.Path, entry.Query, entry.User, entry.Body, entry.Status),
        SandboxJsonContext.Default.PlatformRecordLine);

    public void Dispose()
    {
        _store.Answered -= Write;
        lock (_gate) _writer.Dispose();
    }

    private void Write(PlatformJournalEntry entry)
    {
        var line = Line(entry);
        lock (_gate) _writer.WriteLine(line);
    }
}

/// <summary>One line of the record file, members in this order.</summary>
internal sealed record PlatformRecordLine(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("method")] string Method,
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("query")] string Query,
    [property: JsonPropertyName("user")] string? User,
    [property: JsonPropertyName("body")] string Body,
    [property: JsonPropertyName("status")] int Status);
