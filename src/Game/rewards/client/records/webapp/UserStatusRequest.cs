/*
 * Yields five identifying values as an ordered query, each read when the sequence reaches it, so
 * set the properties before enumerating.
 */
using static RaveloApi.Requests.QueryText;

namespace RaveloApi.Requests.WebApp;

/// <summary>The query of a web-app account's status.</summary>
public sealed class UserStatusRequest : IRequestQuery
{
    public string? packageId { get; set; }

    public string? userId { get; set; }

    public string? idfa { get; set; }

    public string? idfv { get; set; }

    public string? gameVersion { get; set; }

    public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
    {
        yield return Pair(nameof(packageId), packageId);
        yield return Pair(nameof(userId), userId);
        // An unset idfa is still yielded, with a null text, and by the IRequestQuery contract it
        // is then left out of the URL.
        yield return Pair(nameof(idfa), idfa);
        yield return Pair(nameof(idfv), idfv);
        yield return Pair(nameof(gameVersion), gameVersion);
    }
}
