/*
 * Answers the privacy routes from the state held in PrivacySandbox. Map wires the routes, whose
 * lambdas read the region as each request arrives, so a region changed between requests shows in
 * the next answer. Routes that need the kit's pair go through WithKit, which checks it and hands
 * over to Answer; the California check and the two text files call Answer directly. Answer prefers
 * a scripted body and builds the route's own only when there is none.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace PipeSlide.PlatformSandbox.Privacy;

/// <summary>
/// The region checks (user API, Basic with the kit's pair), the California check of the cloud host (no
/// credentials) and the two public consent text files. Each answers the scripted body of its path when one is set.
/// </summary>
public static class PrivacyEndpoints
{
    public const string AttributesPath = "/lumetide/location/attributes";
    public const string GdprStatePath = "/lumetide/location/gdprState";
    public const string CaliforniaPath = "/ip-handler";
    public const string AttConfigurationPath = "/ios/att-consent-configuration";
    public const string TrackConsentPath = "/ios/track-consent";

    public static void Map(IEndpointRouteBuilder routes, SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        var privacy = server.Privacy;

        routes.MapGet(AttributesPath, (HttpRequest request) => WithKit(request, privacy, AttributesPath,
            () => Bool("useGdpr", privacy.Region.IsGdpr()) + "," + Bool("isUs", privacy.Region.IsUs())));
        routes.MapGet(GdprStatePath, (HttpRequest request) => WithKit(request, privacy, GdprStatePath,
            () => Bool("useGdpr", privacy.Region.IsGdpr())));
        routes.MapGet(CaliforniaPath, () => Answer(privacy, CaliforniaPath, () => "{" + Bool("isCalifornia", privacy.Region.IsUs()) + "}"));
        routes.MapGet(AttConfigurationPath, (HttpRequest request) => WithKit(request, privacy, AttConfigurationPath,
            static () => "\"userId\":\"\",\"configurationId\":\"default\""));
        // No members, so the built answer is {}; the handler does not look at the posted body.
        routes.MapPost(TrackConsentPath, (HttpRequest request) => WithKit(request, privacy, TrackConsentPath, static () => string.Empty));
        routes.MapGet(PrivacyTexts.StoragePath, () => Answer(privacy, PrivacyTexts.StoragePath, static () => PrivacyTexts.Document));
        routes.MapGet(PrivacyTexts.CloudPath, () => Answer(privacy, PrivacyTexts.CloudPath, static () => PrivacyTexts.Document));
    }

    /// <summary>Whether the request carries the kit's Basic pair, compared in constant time.</summary>
    public static bool HasKitCredentials(HttpRequest request, PrivacySandboxOptions options)
    {
        // A missing header reads as an empty string and fails the prefix test, so it is refused
        // without decoding.
        var header = request.Headers.Authorization.ToString();
        if (!header.StartsWith("Basic ", StringComparison.Ordinal)) return false;
        byte[] given;
        try
        {
            given = Convert.FromBase64String(header["Basic ".Length..].Trim());
        }
        catch (FormatException)
        {
            return false;
        }

        // The development pair makes 24 bytes: 7 for the user, the colon, 16 for the password.
        // Input of another length compares as false rather than throwing.
        var expected = Encoding.UTF8.GetBytes(options.KitUser + ":" + options.KitPassword);
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    private static IResult WithKit(HttpRequest request, PrivacySandbox privacy, string path, Func<string> members)
    {
        // Checked before Answer, so a refused request does not use up one of a script's remaining
        // answers.
        if (!HasKitCredentials(request, privacy.Options))
            return Results.Text("{\"error\":\"unauthorized\"}", "application/json", Encoding.UTF8, StatusCodes.Status401Unauthorized);
        return Answer(privacy, path, () => "{" + members() + "}");
    }

    /// <summary>
    /// TryTake spends one use of the script. A scripted body is sent exactly as set, so it must
    /// bring its own braces.
    /// </summary>
    private static IResult Answer(PrivacySandbox privacy, string path, Func<string> body) =>
        Results.Text(privacy.TryTake(path, out var scripted) ? scripted : body(), "application/json", Encoding.UTF8);

    /// <summary>
    /// The name is written unescaped, so pass only names that need no JSON escaping; ("isUs",
    /// false) gives "isUs":false.
    /// </summary>
    private static string Bool(string name, bool value) => "\"" + name + "\":" + (value ? "true" : "false");
}
