using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using PipeSlide.PlatformSandbox.Platform;

namespace PipeSlide.PlatformSandbox.Ads;

/// <summary>
/// The ad-unit ids a user should get: "get/adUnitIds" of the platform API behind the kit's Basic pair, and the
/// public fallback file "public-lumetide/conf/default_ad_unit_ids_{package}.json", each answering as
/// its script says.
/// </summary>
public static class AdUnitIdEndpoints
{
    public const string PlatformPath = "/get/adUnitIds";
    public const string FallbackPrefix = "/public-lumetide/conf/default_ad_unit_ids_";

    public static void Map(IEndpointRouteBuilder routes, AdUnitIdsScript script, PlatformOptions platform)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(platform);
        // The kit asks with its own pair, as for the key and the account check.
        routes.MapGet(PlatformPath, (HttpRequest request) =>
            BasicCredentials.Matches(request, platform.KitUser, platform.KitPassword, Encoding.ASCII)
                ? Answer(script.Platform, script.PlatformIds)
                : Results.StatusCode(StatusCodes.Status401Unauthorized));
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
}
