using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace PipeSlide.PlatformSandbox.Pictures;

/// <summary>
/// The social network's profile pictures by address: GET "/pictures/{user id}/{width}x{height}" answers
/// the PNG, or 404 for a user, size or form it has no picture for.
/// </summary>
public static class PictureEndpoints
{
    public const string BasePath = "/pictures";

    public static void Map(IEndpointRouteBuilder routes, SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        routes.MapGet(BasePath + "/{userId}/{size}", (string userId, string size) =>
        {
            var parts = size.Split('x');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                || server.Pictures.Find(userId, width, height) is not { } png)
            {
                return Results.NotFound();
            }

            return Results.Bytes(png, "image/png");
        });
    }
}
