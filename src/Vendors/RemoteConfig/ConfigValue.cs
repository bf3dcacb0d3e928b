using System.Globalization;
using System.Text;

namespace PipeSlide.Vendors.RemoteConfig;

/// <summary>
/// One value as the client holds it: its text and where it came from, with the typed readings. Numbers are
/// read with the invariant culture, so a value means the same on every device.
/// </summary>
public readonly struct ConfigValue
{
    private static readonly string[] TrueForms = { "1", "true", "t", "yes", "y", "on" };
    private static readonly string[] FalseForms = { "0", "false", "f", "no", "n", "off", "" };

    public ConfigValue(string text, ValueSource source)
    {
        StringValue = text ?? string.Empty;
        Source = source;
    }

    public string StringValue { get; }

    public ValueSource Source { get; }

    public byte[] ByteArrayValue => Encoding.UTF8.GetBytes(StringValue);

    /// <summary>The text as a whole number; 0 when it is not one.</summary>
    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0L;

    /// <summary>The text as a number with a decimal point; 0 when it is not one.</summary>
    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    /// <summary>The text as a truth value, letter case ignored.</summary>
    /// <exception cref="FormatException">The text is neither a true nor a false form.</exception>
    public bool BooleanValue =>
        TryGetBoolean(out var value) ? value : throw new FormatException($"'{StringValue}' is not a boolean value.");

    public bool TryGetBoolean(out bool value)
    {
        var text = StringValue;
        if (TrueForms.Any(form => string.Equals(form, text, StringComparison.OrdinalIgnoreCase)))
        {
            value = true;
            return true;
        }

        value = false;
        return FalseForms.Any(form => string.Equals(form, text, StringComparison.OrdinalIgnoreCase));
    }

    public override string ToString() => $"{StringValue} ({Source})";
}
