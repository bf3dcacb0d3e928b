namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// A signed score query as it arrived: the text the signature covers (everything before the last
/// "&amp;signature="), the signature text after it taken literally, and the decoded pairs of the signed text.
/// </summary>
public sealed record ScoreQuery(string SignedText, string Signature, IReadOnlyDictionary<string, string> Fields)
{
    public const string SignatureMarker = "&signature=";

    /// <summary>Splits a raw query (with or without its leading "?"); null when it carries no signature.</summary>
    public static ScoreQuery? Parse(string? rawQuery)
    {
        var text = rawQuery ?? string.Empty;
        if (text.StartsWith('?')) text = text[1..];
        var at = text.LastIndexOf(SignatureMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        var signed = text[..at];
        var signature = text[(at + SignatureMarker.Length)..];
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in signed.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var name = Unescape(eq < 0 ? pair : pair[..eq]);
            var value = eq < 0 ? string.Empty : Unescape(pair[(eq + 1)..]);
            if (name is null || value is null) return null;
            fields[name] = value; // a repeated name: the last one counts, as in the client's record
        }

        return new ScoreQuery(signed, signature, fields);
    }

    public string Get(string name) => Fields.TryGetValue(name, out var value) ? value : string.Empty;

    private static string? Unescape(string text)
    {
        try
        {
            return Uri.UnescapeDataString(text);
        }
        catch (UriFormatException)
        {
            return null;
        }
    }
}
