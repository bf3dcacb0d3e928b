using System.Text.Json;

namespace OxKit.UserConsent;

/// <summary>
/// Reads the region servers' answers. An answer counts only when it is a JSON object whose named
/// members are all truth values; a blank, huge, garbled or member-less answer counts as no answer, so
/// the user is treated as covered (the check fails closed).
/// </summary>
internal static class RegionAnswer
{
    /// <summary>No honest answer of these endpoints comes near this; a longer one is not read.</summary>
    public const int MaxLength = 16 * 1024;

    public static bool TryRead(string? text, string member, out bool value)
    {
        value = false;
        if (!TryReadAll(text, new[] { member }, out var values)) return false;
        value = values[0];
        return true;
    }

    public static bool TryReadAll(string? text, IReadOnlyList<string> members, out bool[] values)
    {
        values = new bool[members.Count];
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxLength) return false;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            for (var i = 0; i < members.Count; i++)
            {
                if (!document.RootElement.TryGetProperty(members[i], out var member)) return false;
                if (member.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                values[i] = member.GetBoolean();
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
