using System.Globalization;
using System.Text.Json;

namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// The value file: one JSON object whose members are the keys. A text member is taken as it stands, a
/// number by its JSON spelling, true and false as those words; nested objects and lists keep their JSON.
/// </summary>
internal static class ConfigJson
{
    public static Dictionary<string, string> ParseValues(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            throw new FormatException($"The values are not JSON: {error.Message}", error);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("The values are not a JSON object.");
            return ReadObject(document.RootElement);
        }
    }

    public static Dictionary<string, string> ReadObject(JsonElement element)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            var text = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString() ?? string.Empty,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Null => null,
                _ => member.Value.GetRawText(),
            };
            if (text is not null) values[member.Name] = text;
        }

        return values;
    }

    /// <summary>In-code defaults as texts: numbers with the invariant culture, truth values as true and false.</summary>
    public static string ToText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
