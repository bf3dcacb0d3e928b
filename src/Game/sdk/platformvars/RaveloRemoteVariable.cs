using Google.Protobuf.WellKnownTypes;

namespace OxKit.RemoteConfig;

/// <summary>One platform game variable: a bool, a 32-bit int, a float, a text, or empty.</summary>
public sealed record RaveloRemoteVariable(string Key, object? Value)
{
    private const double WholeTolerance = 1e-6;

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
}
