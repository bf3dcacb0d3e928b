using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace PipeSlide.PlatformSandbox.Ads;

/// <summary>
/// The ad-unit ids a user should get: the authenticated "get/adUnitIds" of the platform API and the
/// public fallback file "public-lumetide/conf/default_ad_unit_ids_{package}.json", each answering as
/// its script says.
/// </summary>
public static class AdUnitIdEndpoints
{
    public const string PlatformPath = "/get/adUnitIds";
    public const string FallbackPrefix = "/public-lumetide/conf/default_ad_unit_ids_";

    public static void Map(IEndpointRouteBuilder routes, AdUnitIdsScript script)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(script);
        routes.MapGet(PlatformPath, (HttpRequest request) =>
            IsAuthorised(request, script) ? Answer(script.Platform, script.PlatformIds) : Results.StatusCode(StatusCodes.Status401Unauthorized));
        routes.MapGet("/public-lumetide/conf/{file}", (string file) =>
            file.StartsWith("default_ad_unit_ids_", StringComparison.Ordinal) && file.EndsWith(".json", StringComparison.Ordinal)
                ? Answer(script.Fallback, script.FallbackIds)
                : Results.NotFound());
    }

    private static IResult Answer(AdUnitIdsAnswer answer, IReadOnlyDictionary<string, string> ids) => answer switch
    {
        AdUnitIdsAnswer.Ids => Results.Text(JsonSerializer.Serialize(ids, SandboxJsonContext.Default.IReadOnlyDictionaryStringString), "application/json"),
        AdUnitIdsAnswer.EmptyObject => Results.Text("{}", "application/json"),
        AdUnitIdsAnswer.Blank => Results.Text(string.Empty, "application/json"),
        AdUnitIdsAnswer.Garbage => Results.Text("<html>not json", "text/html"),
        _ => Results.StatusCode(StatusCodes.Status500InternalServerError),
    };

    private static bool IsAuthorised(HttpRequest request, AdUnitIdsScript script)
    {
        var header = request.Headers.Authorization.ToString();
        if (!header.StartsWith("Basic ", StringComparison.Ordinal)) return false;
        if (script.ExpectedCredentials is not { } expected) return true;
        try
        {
            var pair = Encoding.UTF8.GetString(Convert.FromBase64String(header["Basic ".Length..].Trim()));
            return pair == expected.User + ":" + expected.Password;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
