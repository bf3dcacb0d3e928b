using System.Text;
using System.Text.Json;
using PipeSlide.Engine.Logging;

namespace PipeSlide.Engine.Storage;

/// <summary>
/// A journal of one JSON value a line, appended to as things happen. Lines are UTF-8 without a byte-order
/// mark (every line, the first too, must parse on its own). A run killed during an append can leave a torn
/// last line: the first append of the next run starts on a fresh line, so the torn one never swallows a
/// good one, and <see cref="ReadLines"/> skips it. Only a regular file is appended to (a FIFO in its place
/// would block the writer). A journal that cannot be written costs its lines, logged once, never the game.
/// Thread-safe.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly string _label;
    private bool _checked;
    private bool _failed;

    /// <param name="label">Names the journal in its log line.</param>
    public JsonLinesFile(string path, string label)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _label = label ?? throw new ArgumentNullException(nameof(label));
    }

    public string Path { get; }

    /// <summary>True once a write failed: the rest of the run keeps its lines in memory.</summary>
    public bool HasFailed
    {
        get
        {
            lock (_gate) return _failed;
        }
    }

    /// <summary>Appends one line (<paramref name="json"/> must hold no line break); false when the journal cannot be written.</summary>
    public bool Append(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        lock (_gate)
        {
            if (_failed) return false;
            try
            {
                var bytes = Utf8NoMark.GetBytes(json + "\n");
                if (!_checked)
                {
                    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                    RegularFile.CheckWritable(Path);
                    if (EndsTorn()) bytes = [(byte)'\n', .. bytes];
                    _checked = true;
                }

                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
                stream.Write(bytes);
                return true;
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _failed = true;
                Log.Warning($"{_label} cannot be written to {Path} ({error.GetType().Name}: {error.Message}); the rest of this run's lines stay in memory.");
                return false;
            }
        }
    }

    /// <summary>
    /// The journal's lines that parse as JSON, in order; a torn line (no line end, or not JSON) is skipped.
    /// Reads at most <paramref name="maxBytes"/>; a missing journal has no lines.
    /// </summary>
    public static IReadOnlyList<JsonElement> ReadLines(string path, int maxBytes = StoredFile.DefaultMaxBytes)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, maxBytes);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return Array.Empty<JsonElement>();
        }

        var lines = new List<JsonElement>();
        var rest = bytes.AsMemory();
        if (rest.Span.StartsWith("\uFEFF"u8)) rest = rest[3..];
        while (!rest.IsEmpty)
        {
            var end = rest.Span.IndexOf((byte)'\n');
            if (end < 0) break; // the last line was cut short by a killed writer
            using (var document = StoredJson.TryParse(rest[..end], out _))
            {
                if (document is not null) lines.Add(document.RootElement.Clone());
            }

            rest = rest[(end + 1)..];
        }

        return lines;
    }

    private bool EndsTorn()
    {
        try
        {
            using var stream = RegularFile.OpenRead(Path);
            if (stream.Length == 0) return false;
            stream.Seek(-1, SeekOrigin.End);
            return stream.ReadByte() != '\n';
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
