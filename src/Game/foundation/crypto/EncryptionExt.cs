using System.Text;

namespace OxKit;

/// <summary>Conversions between bytes, Base64 and UTF-8 text; stateless, so any thread may use them.</summary>
public static class EncryptionExt
{
    public const string REPLACE_SLASH = "%2F";
    public const string REPLACE_PLUS = "%2B";

    public static string ToStringBase64(this byte[] b) => Convert.ToBase64String(b);

    /// <summary>Throws <see cref="FormatException"/> for text that is not Base64.</summary>
    public static byte[] ToBytesFromBase64String(this string s) => Convert.FromBase64String(s);

    /// <summary>Base64 that survives a query string: "+" and "/" percent-escaped, "=" kept.</summary>
    public static string ToUrlFriendly(this string s) =>
        s.Replace("+", REPLACE_PLUS, StringComparison.Ordinal).Replace("/", REPLACE_SLASH, StringComparison.Ordinal);

    /// <summary>Undoes <see cref="ToUrlFriendly"/>; only the upper-case escapes it writes are recognised.</summary>
    public static string FromUrlFriendly(this string s) =>
        s.Replace(REPLACE_PLUS, "+", StringComparison.Ordinal).Replace(REPLACE_SLASH, "/", StringComparison.Ordinal);

    public static byte[] FromStringToBytes(this string s) => Encoding.UTF8.GetBytes(s);

    public static string FromBytesToString(this byte[] b) => Encoding.UTF8.GetString(b);
}
