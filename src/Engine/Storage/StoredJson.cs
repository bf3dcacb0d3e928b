using System.Text.Json;
using System.Text.Unicode;

namespace PipeSlide.Engine.Storage;

/// <summary>
/// The strict reading of a stored JSON file: UTF-8 (a byte-order mark allowed), one JSON value, no member
/// named twice in any object, and every name and text valid UTF-16 (an escape such as "\ud800" is not).
/// A file that passes can be handed to any parser without one of these surfacing as an odd exception
/// later. Reasons never quote the file.
/// </summary>
public static class StoredJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    /// <summary>The document, or null with <paramref name="reason"/> saying what is wrong.</summary>
    public static JsonDocument? TryParse(ReadOnlyMemory<byte> bytes, out string reason)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (!Utf8.IsValid(bytes.Span))
        {
            reason = "it is not UTF-8 text";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException error)
        {
            reason = IsJsonWithRepeatedNames(bytes)
                ? "a member is named twice"
                : $"it is not valid JSON (line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1})";
            return null;
        }
        catch (InvalidOperationException)
        {
            // Names are compared as text while the duplicates are sought: a name that is no UTF-16 ends it.
            reason = "it holds text that is not valid UTF-16";
            return null;
        }

        if (!IsValidText(document.RootElement))
        {
            document.Dispose();
            reason = "it holds text that is not valid UTF-16";
            return null;
        }

        reason = string.Empty;
        return document;
    }

    private static bool IsJsonWithRepeatedNames(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            JsonDocument.Parse(bytes).Dispose();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool IsValidText(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    _ = element.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject())
                    {
                        _ = member.Name;
                        if (!IsValidText(member.Value)) return false;
                    }

                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!IsValidText(item)) return false;
                    }

                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
