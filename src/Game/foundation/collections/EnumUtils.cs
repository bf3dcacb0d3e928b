namespace OxKit;

public static class EnumUtils
{
    /// <summary>
    /// The member named (case-sensitively) or numbered by <paramref name="name"/>, when it is a defined
    /// member of <typeparamref name="T"/>; anything else, an undefined number included, gives the default.
    /// </summary>
    public static T GetEnumValueOrDefault<T>(string? name, T defaultValue)
        where T : struct, Enum =>
        Enum.TryParse<T>(name, ignoreCase: false, out var value) && Enum.IsDefined(value) ? value : defaultValue;
}
