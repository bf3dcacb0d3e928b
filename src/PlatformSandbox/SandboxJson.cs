using System.Text.Json;
using System.Text.Json.Nodes;

namespace PipeSlide.PlatformSandbox;

/// <summary>
/// Request JSON as the endpoints take it: an object with no member named twice and no text that is not
/// valid UTF-16 (an unpaired surrogate escape). Anything else is bad input, answered 400 by the caller, and
/// never stored, so no later request meets it.
/// </summary>
public static class SandboxJson
{
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    public static JsonObject? TryParseObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, Strict);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !IsValidText(document.RootElement)) return null;
            return JsonNode.Parse(document.RootElement.GetRawText()) as JsonObject;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static bool IsValidText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name; // throws on an unpaired surrogate
                    if (!IsValidText(member.Value)) return false;
                }

                return true;
            case JsonValueKind.Array:
                return element.EnumerateArray().All(IsValidText);
            case JsonValueKind.String:
                _ = element.GetString();
                return true;
            default:
                return true;
        }
    }
}
