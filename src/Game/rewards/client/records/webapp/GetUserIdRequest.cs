/*
 * Yields the package, idfv and version as an ordered query, with no user id, since that is what
 * the request asks for.
 */
using static RaveloApi.Requests.QueryText;

namespace RaveloApi.Requests.WebApp;

/// <summary>The query that asks which platform user this install is.</summary>
public sealed class GetUserIdRequest : IRequestQuery
{
    public string? packageId { get; set; }

    public string? idfv { get; set; }

    public string? gameVersion { get; set; }

    public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
    {
        // The names come from the properties, so renaming one changes the query.
        yield return Pair(nameof(packageId), packageId);
        yield return Pair(nameof(idfv), idfv);
        yield return Pair(nameof(gameVersion), gameVersion);
    }
}
