using System.Net;

namespace PipeSlide.Engine.Network;

/// <summary>
/// Which redirects an exchange follows: only to the same origin (scheme, host and port), so headers such
/// as credentials or an application id, and the body, never reach another host, and https never falls
/// back to http. A few hops at most.
/// </summary>
internal static class RedirectRule
{
    public const int MaxHops = 5;

    public static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The address to follow, or null when the location is missing or of another origin.</summary>
    public static Uri? Target(Uri from, Uri? location)
    {
        if (location is null) return null;
        var target = location.IsAbsoluteUri ? location : new Uri(from, location);
        return SameOrigin(from, target) ? target : null;
    }

    /// <summary>307 and 308 repeat the request as it was; the others become a GET without a body.</summary>
    public static bool KeepsMethodAndBody(HttpStatusCode status) =>
        status is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;
}
