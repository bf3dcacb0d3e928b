namespace PipeSlide.Engine.Storage;

/// <summary>
/// Reads of files whose size nobody vouches for. The length the file system reports is not trusted (a
/// link to an endless device reports none): at most the bound plus one byte is ever read. Only regular
/// files are read (see <see cref="RegularFile"/>), so a FIFO never blocks the reader.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file, or <see cref="FileTooLargeException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = RegularFile.OpenRead(path);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            var want = (int)Math.Min(chunk.Length, (long)maxBytes + 1 - buffer.Length);
            var read = stream.Read(chunk, 0, want);
            if (read == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) throw new FileTooLargeException(maxBytes);
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark dropped), with the same bound in bytes.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
    }
}
