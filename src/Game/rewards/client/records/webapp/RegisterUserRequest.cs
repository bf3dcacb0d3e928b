/*
 * Yields the account and app identity for the URL, while the device token and notification flag
 * travel in RegisterUserRequestPayload.
 */
using static RaveloApi.Requests.QueryText;

namespace RaveloApi.Requests.WebApp;

/// <summary>The query of a web-app account registration.</summary>
public sealed class RegisterUserRequest : IRequestQuery
{
    public string? userId { get; set; }

    public string? packageId { get; set; }

    public string? gameVersion { get; set; }

    public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
    {
        // The yield order is the wire order, and unset values are passed on as null.
        yield return Pair(nameof(userId), userId);
        yield return Pair(nameof(packageId), packageId);
        yield return Pair(nameof(gameVersion), gameVersion);
    }
}
