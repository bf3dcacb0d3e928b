using System.Globalization;

namespace RaveloApi.Requests;

/// <summary>The text forms the platform expects in a query: "True"/"False" and invariant decimals.</summary>
public static class QueryText
{
    public static string? Of(bool? value) => value switch
    {
        true => "True",
        false => "False",
        null => null,
    };

    public static string? Of(int? value) => value?.ToString(CultureInfo.InvariantCulture);

    public static KeyValuePair<string, string?> Pair(string name, string? value) => KeyValuePair.Create(name, value);
}
