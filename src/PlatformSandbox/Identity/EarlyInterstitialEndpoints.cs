/*
 * Registers one GET route that accepts either the kit's or the client's Basic pair, answers 401
 * otherwise, and takes its JSON text from IdentityScript.Body.
 */
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using PipeSlide.PlatformSandbox.Platform;

namespace PipeSlide.PlatformSandbox.Identity;

/// <summary>"get/shouldShowEarlyInterstitial": asked with the kit's Basic pair; answers {"show": …} as scripted.</summary>
public static class EarlyInterstitialEndpoints
{
    public static void Map(WebApplication app, SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(server);
        app.MapGet(IdentityScript.EarlyInterstitialPath, (HttpRequest request) =>
        {
            var options = server.Platform.Options;
            var kit = BasicCredentials.Matches(request, options.KitUser, options.KitPassword, Encoding.UTF8);
            var client = BasicCredentials.Matches(request, options.ClientUser, options.ClientPassword, Encoding.UTF8);
            // A missing or malformed header matches neither pair, so it ends here too.
            if (!kit && !client) return Results.Text("{\"error\":\"unauthorized\"}", "application/json", statusCode: StatusCodes.Status401Unauthorized);
            // A body scripted for this path goes out as it stands, still labelled JSON; otherwise
            // ShowEarlyInterstitial sets the flag, and the time passed has no effect.
            return Results.Text(server.Identity.Body(IdentityScript.EarlyInterstitialPath, DateTimeOffset.UtcNow), "application/json");
        });
    }
}
