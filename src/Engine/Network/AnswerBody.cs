using System.Text;

namespace PipeSlide.Engine.Network;

/// <summary>
/// An answer's body read with a bound: a declared length past it is refused before a byte is read, and
/// an undeclared one is cut off at the first byte past it. Either way the exchange fails instead of
/// holding whatever a peer sends.
/// </summary>
internal static class AnswerBody
{
    /// <summary>The body's bytes; null when it is larger than <paramref name="maxBytes"/>.</summary>
    public static async Task<byte[]?> ReadAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > maxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    /// <summary>
    /// The bytes as text in the answer's declared character set, else UTF-8 (a byte-order mark dropped);
    /// an unknown character set throws, as the library's own string read does.
    /// </summary>
    public static string Decode(byte[] bytes, string? charset)
    {
        var encoding = string.IsNullOrWhiteSpace(charset)
            ? Encoding.UTF8
            : Encoding.GetEncoding(charset.Trim().Trim('"'));
        var preamble = encoding.GetPreamble();
        var skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }
}
