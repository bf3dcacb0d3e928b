using Google.Protobuf.WellKnownTypes;

namespace OxKit.RemoteConfig;

/// <summary>One platform game variable: a bool, a 32-bit int, a float, a text, or empty.</summary>
public sealed record RaveloRemoteVariable(string Key, object? Value)
{
    /// <summary>Far above any real variable; a longer name or text is refused, as remote values are.</summary>
    public const int MaxTextChars = 1024 * 1024;

    private const double WholeTolerance = 1e-6;

    /// <summary>
    /// Why the platform's variable cannot be taken (a name or text longer than <see cref="MaxTextChars"/>,
    /// or one that is not valid UTF-16), or null when it can. Says nothing of the content.
    /// </summary>
    public static string? Refusal(string key, Value? value)
    {
        var text = value?.KindCase == Google.Protobuf.WellKnownTypes.Value.KindOneofCase.StringValue ? value.StringValue : string.Empty;
        if (key.Length > MaxTextChars || text.Length > MaxTextChars) return $"is longer than {MaxTextChars} characters";
        if (!IsValidText(key) || !IsValidText(text)) return "is not valid text (an unpaired surrogate)";
        return null;
    }

    /// <summary>
    /// Turns the platform's generic value into one of the four kinds: bools stay bools; a number whose
    /// remainder after the whole part is below one millionth becomes a saturated int, any other a float;
    /// texts stay texts; null, structs and lists become empty.
    /// </summary>
    public static RaveloRemoteVariable FromProto(string key, Value? value)
    {
        object? converted = value?.KindCase switch
        {
            Google.Protobuf.WellKnownTypes.Value.KindOneofCase.BoolValue => value.BoolValue,
            Google.Protobuf.WellKnownTypes.Value.KindOneofCase.NumberValue => FromNumber(value.NumberValue),
            Google.Protobuf.WellKnownTypes.Value.KindOneofCase.StringValue => value.StringValue,
            _ => null,
        };
        return new RaveloRemoteVariable(key, converted);
    }

    private static object FromNumber(double number)
    {
        if (Math.Abs(number % 1) < WholeTolerance) // % keeps the sign: -2.0000001 is whole, 2.9999999 is not
        {
            var truncated = Math.Truncate(number);
            if (truncated >= int.MaxValue) return int.MaxValue;
            if (truncated <= int.MinValue) return int.MinValue;
            return (int)truncated;
        }

        return (float)number;
    }

    private static bool IsValidText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }

        return true;
    }
}
