using System.Text;

namespace PipeSlide.Engine.Network;

/// <summary>
/// Turns an answer's body into text as the HTTP library would: the charset the answer names, else a
/// byte-order mark, else UTF-8. An unknown charset raises, so the caller can report a data failure.
/// </summary>
internal static class AnswerText
{
    public static string Decode(byte[] bytes, string? charset)
    {
        if (!string.IsNullOrWhiteSpace(charset))
        {
            var encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            var preamble = encoding.GetPreamble();
            var skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
            return encoding.GetString(bytes, skip, bytes.Length - skip);
        }

        foreach (var encoding in new Encoding[] { Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode })
        {
            var preamble = encoding.GetPreamble();
            if (bytes.AsSpan().StartsWith(preamble)) return encoding.GetString(bytes, preamble.Length, bytes.Length - preamble.Length);
        }

        return Encoding.UTF8.GetString(bytes);
    }
}
