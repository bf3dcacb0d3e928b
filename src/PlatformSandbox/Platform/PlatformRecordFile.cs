using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>
/// Appends every request the sandbox answers to a file, one JSON object a line: time, method, path, raw
/// query, Basic user name (or null), body as received and status. The password is never in it.
/// </summary>
/// <remarks>
/// Each line goes to the file whole as it is answered, with nothing held back in a buffer, so what was
/// recorded is on the file even if the process is killed. The first write that fails (a full disk, a
/// file taken away) ends the recording: the part of that line that was written is cut off again where
/// the file allows it, <see cref="Failure"/> is set and <see cref="Failed"/> raised once, and the lines
/// before it stay as they were.
/// </remarks>
public sealed class PlatformRecordFile : IDisposable
{
    private readonly PlatformStore _store;
    private readonly Stream _stream;
    private readonly object _gate = new();
    private long _whole;
    private Exception? _failure;
    private bool _disposed;

    /// <summary>Appends to the file at <paramref name="path"/>, made if it is missing; throws as opening it does.</summary>
    public PlatformRecordFile(PlatformStore store, string path)
        : this(store, new FileStream(path ?? throw new ArgumentNullException(nameof(path)), FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0))
    {
    }

    /// <summary>Appends to <paramref name="stream"/>, which the record then owns.</summary>
    public PlatformRecordFile(PlatformStore store, Stream stream)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _stream = stream ?? throw new ArgumentNullException(nameof(stream));
        _whole = stream.CanSeek ? stream.Length : 0;
        _store.Answered += Write;
    }

    /// <summary>Raised once, on the thread that met it, when a write fails and the recording ends.</summary>
    public event Action<Exception>? Failed;

    /// <summary>Why the recording ended early, or null while every line was written.</summary>
    public Exception? Failure
    {
        get
        {
            lock (_gate) return _failure;
        }
    }

    public static string Line(PlatformJournalEntry entry) => JsonSerializer.Serialize(
        new PlatformRecordLine(entry.Time.ToString("O", CultureInfo.InvariantCulture), entry.Method, entry.Path, entry.Query, entry.User, entry.Body, entry.Status),
        SandboxJsonContext.Default.PlatformRecordLine);

    public void Dispose()
    {
        _store.Answered -= Write;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                _stream.Dispose();
            }
            catch (IOException error)
            {
                _failure ??= error;
            }
        }
    }

    private void Write(PlatformJournalEntry entry)
    {
        var bytes = Encoding.UTF8.GetBytes(Line(entry) + "\n");
        Exception? failed = null;
        lock (_gate)
        {
            if (_disposed || _failure is not null) return;
            try
            {
                _stream.Write(bytes);
                _whole += bytes.Length;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                _failure = failed = error;
                CutTorn();
            }
        }

        if (failed is not null) Failed?.Invoke(failed);
    }

    // A line cut short would glue the next reader's line to it; the file ends on a whole line instead.
    private void CutTorn()
    {
        try
        {
            if (_stream.CanSeek && _stream.Length > _whole) _stream.SetLength(_whole);
        }
        catch (Exception error) when (error is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            // The file keeps the torn end; the failure was reported already.
        }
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
