using System.Buffers;
using System.Text;

namespace PipeSlide.Engine.Network;

/// <summary>
/// An answer's body read with a bound: a declared length past it is refused before a byte is read, and
/// an undeclared one is cut off at the first chunk past it. Either way the exchange fails instead of
/// holding whatever a peer sends. The body ends up in one array of its exact size: a declared length is
/// read straight into it, an undeclared one is gathered in pooled chunks and copied once.
/// </summary>
internal static class AnswerBody
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>The body's bytes; null when it is larger than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        var declared = content.Headers.ContentLength;
        if (declared > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return declared is { } length
            ? await ReadDeclaredAsync(stream, (int)length, token).ConfigureAwait(false)
            : await ReadUndeclaredAsync(stream, maxBytes, token).ConfigureAwait(false);
    }

    /// <summary>The encoding the answer names, else UTF-8; an unknown name throws, as the library's own string read does.</summary>
    public static Encoding EncodingOf(string? charset) =>
        string.IsNullOrWhiteSpace(charset) ? Encoding.UTF8 : Encoding.GetEncoding(charset.Trim().Trim('"'));

    /// <summary>The bytes as text in <paramref name="encoding"/>, its byte-order mark dropped.</summary>
    public static string Decode(byte[] bytes, Encoding encoding)
    {
        var skip = PreambleLength(bytes, encoding);
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>How many leading bytes are <paramref name="encoding"/>'s byte-order mark.</summary>
    public static int PreambleLength(ReadOnlySpan<byte> bytes, Encoding encoding)
    {
        var preamble = encoding.Preamble;
        return preamble.Length > 0 && bytes.StartsWith(preamble) ? preamble.Length : 0;
    }

    private static async Task<byte[]> ReadDeclaredAsync(Stream stream, int length, CancellationToken token)
    {
        if (length == 0) return Array.Empty<byte>();
        var body = new byte[length];
        var filled = 0;
        while (filled < length)
        {
            var read = await stream.ReadAsync(body.AsMemory(filled), token).ConfigureAwait(false);
            if (read == 0) break;
            filled += read;
        }

        // A body that ends early is what came; the declared length only sized the array.
        if (filled < length) Array.Resize(ref body, filled);
        return body;
    }

    private static async Task<byte[]?> ReadUndeclaredAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        var chunks = new List<byte[]>();
        var total = 0L;
        var last = 0;
        try
        {
            while (true)
            {
                if (chunks.Count == 0 || last == ChunkBytes)
                {
                    chunks.Add(ArrayPool<byte>.Shared.Rent(ChunkBytes));
                    last = 0;
                }

                var read = await stream.ReadAsync(chunks[^1].AsMemory(last, ChunkBytes - last), token).ConfigureAwait(false);
                if (read == 0) break;
                last += read;
                total += read;
                if (total > maxBytes) return null;
            }

            var body = total == 0 ? Array.Empty<byte>() : new byte[total];
            var at = 0;
            for (var i = 0; i < chunks.Count; i++)
            {
                var count = i == chunks.Count - 1 ? last : ChunkBytes;
                chunks[i].AsSpan(0, count).CopyTo(body.AsSpan(at));
                at += count;
            }

            return body;
        }
        finally
        {
            foreach (var chunk in chunks) ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
