using PipeSlide.Engine.Logging;

namespace OxKit;

public static class UrlUtils
{
    /// <summary>
    /// The pairs of a query ("?" in front optional). Items are split at "&amp;" and at "="; exactly two
    /// parts make a pair, both un-escaped ("+" stays "+"), and a repeated key keeps its last value.
    /// Any other item is skipped with an error line that names only its position: query texts carry
    /// user ids and tokens, which never go to the log.
    /// </summary>
    public static Dictionary<string, string> ParseQueryString(string? query)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(query)) return result;
        if (query[0] == '?') query = query[1..];

        var items = query.Split('&');
        for (var i = 0; i < items.Length; i++)
        {
            var parts = items[i].Split('=');
            if (parts.Length == 2)
            {
                result[Uri.UnescapeDataString(parts[0])] = Uri.UnescapeDataString(parts[1]);
                continue;
            }

            Log.Error("[UrlUtils][ParseQueryString] Skipping malformed query pair: " + $"item {i + 1} of {items.Length}");
        }

        return result;
    }
}
