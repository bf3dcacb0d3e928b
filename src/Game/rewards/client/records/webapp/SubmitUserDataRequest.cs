/*
 * Yields the app and user identity for the URL, while the submitted data itself travels in
 * SubmitUserDataRequestPayload.
 */
using static RaveloApi.Requests.QueryText;

namespace RaveloApi.Requests.WebApp;

/// <summary>The query of a web-app user-data submission.</summary>
public sealed class SubmitUserDataRequest : IRequestQuery
{
    public string? packageId { get; set; }

    public string? gameVersion { get; set; }

    public string? userId { get; set; }

    public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
    {
        // The user id comes last here but first in RegisterUserRequest, so the two lists are not
        // interchangeable.
        yield return Pair(nameof(packageId), packageId);
        yield return Pair(nameof(gameVersion), gameVersion);
        yield return Pair(nameof(userId), userId);
    }
}
