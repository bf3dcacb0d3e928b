using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>Reads and checks an "Authorization: Basic" header; the password is compared and then forgotten.</summary>
public static class BasicCredentials
{
    /// <summary>The user name of a well-formed Basic header, or null; never the password.</summary>
    public static string? UserName(HttpRequest request) => Split(request, Encoding.UTF8) is { } pair ? pair.User : null;

    /// <summary>Whether the header holds exactly this pair. The client's pair is UTF-8, the kit's ASCII.</summary>
    public static bool Matches(HttpRequest request, string user, string password, Encoding encoding)
    {
        if (Split(request, encoding) is not { } pair) return false;
        return FixedEquals(pair.User, user) & FixedEquals(pair.Password, password);
    }

    private static (string User, string Password)? Split(HttpRequest request, Encoding encoding)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Basic ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        string decoded;
        try
        {
            decoded = encoding.GetString(Convert.FromBase64String(header[scheme.Length..].Trim()));
        }
        catch (FormatException)
        {
            return null;
        }

        var colon = decoded.IndexOf(':', StringComparison.Ordinal);
        return colon < 0 ? null : (decoded[..colon], decoded[(colon + 1)..]);
    }

    private static bool FixedEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
