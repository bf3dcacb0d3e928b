using System.Globalization;
using System.Text.Json;
using PipeSlide.Engine.Logging;

namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// The value file: one JSON object whose members are the keys. A text member is taken as it stands, a
/// number by its JSON spelling, true and false as those words; nested objects and lists keep their JSON.
/// Values come from outside: a member whose key or text is not valid UTF-16 (an unpaired surrogate
/// escape), or whose value is longer than <see cref="MaxValueChars"/>, is refused with a log line and the
/// other members are kept.
/// </summary>
internal static class ConfigJson
{
    /// <summary>Far above any real value; a longer one is refused.</summary>
    public const int MaxValueChars = 1024 * 1024;

    /// <summary>Far above any real values file; a bigger one is not read.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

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
        var index = 0;
        foreach (var member in element.EnumerateObject())
        {
            index++;
            string name;
            string? text;
            try
            {
                name = member.Name;
                text = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString() ?? string.Empty,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => null,
                    _ => member.Value.GetRawText(),
                };
            }
            catch (InvalidOperationException)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[RemoteConfig] Value {index} is not valid text (an unpaired surrogate); it is refused."));
                continue;
            }

            if (text is null) continue;
            if (text.Length > MaxValueChars || name.Length > MaxValueChars)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[RemoteConfig] Value {index} is longer than {MaxValueChars} characters; it is refused."));
                continue;
            }

            values[name] = text;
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
