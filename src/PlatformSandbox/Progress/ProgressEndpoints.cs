/*
 * Serves query, create and update of progress objects over HTTP, with ProgressStore holding the
 * data. A filter on the route group checks the application id before a handler runs, so a refused
 * request neither reads its body nor touches the store. Handlers parse their input to a JSON
 * object, call the store, and answer through Json or Error.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace PipeSlide.PlatformSandbox.Progress;

/// <summary>
/// The progress server's class objects over the REST form the game speaks: query with a JSON
/// <c>where</c> of equal members, create, and change by object id, all under "/parse/classes/GameProgress"
/// and all refused without the configured "X-Parse-Application-Id".
/// </summary>
public static class ProgressEndpoints
{
    public const string ClassPath = "/parse/classes/GameProgress";
    public const string ApplicationIdHeader = "X-Parse-Application-Id";

    public static void Map(IEndpointRouteBuilder routes, SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        var store = server.Progress;
        // The expected id is read from the server's options on each request, not captured when the
        // routes are mapped.
        var group = routes.MapGroup(ClassPath).AddEndpointFilter(async (context, next) =>
            HasApplicationId(context.HttpContext.Request, server.Options.ProgressApplicationId)
                ? await next(context).ConfigureAwait(false)
                : Error(StatusCodes.Status403Forbidden, 0, "unauthorized"));

        group.MapGet("/", (HttpRequest request) =>
        {
            // Without a where text this stays empty, and an empty condition matches every stored
            // object.
            var where = new JsonObject();
            var text = request.Query["where"].ToString();
            if (text.Length > 0)
            {
                if (ParseObject(text) is not { } parsed) return Error(StatusCodes.Status400BadRequest, 107, "invalid JSON");
                where = parsed;
            }

            // Query returns deep copies, which have no parent yet; a JsonNode that already sits in
            // another tree could not be added to this array.
            var results = new JsonArray(store.Query(where).Select(o => (JsonNode)o).ToArray());
            return Json(StatusCodes.Status200OK, new JsonObject { ["results"] = results });
        });

        group.MapPost("/", async (HttpRequest request) =>
        {
            if (await ReadObject(request).ConfigureAwait(false) is not { } fields) return Error(StatusCodes.Status400BadRequest, 107, "invalid JSON");
            // The store assigns the id, so one sent by the caller is dropped. The createdAt below
            // goes only into the answer, not into the stored object.
            fields.Remove("objectId");
            var id = store.Create(fields);
            return Json(StatusCodes.Status201Created, new JsonObject { ["objectId"] = id, ["createdAt"] = Now() });
        });

        group.MapPut("/{objectId}", async (string objectId, HttpRequest request) =>
        {
            if (await ReadObject(request).ConfigureAwait(false) is not { } fields) return Error(StatusCodes.Status400BadRequest, 107, "invalid JSON");
            // Update merges: members not sent keep their values, and an objectId in the body is
            // skipped. False means the id is unknown.
            return store.Update(objectId, fields)
                ? Json(StatusCodes.Status200OK, new JsonObject { ["updatedAt"] = Now() })
                : Error(StatusCodes.Status404NotFound, 101, "Object not found.");
        });
    }

    private static bool HasApplicationId(HttpRequest request, string expected)
    {
        var given = request.Headers[ApplicationIdHeader].ToString();
        // An empty configured id refuses every request instead of letting all of them in.
        if (given.Length == 0 || string.IsNullOrEmpty(expected)) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
    }

    private static async Task<JsonObject?> ReadObject(HttpRequest request)
    {
        // Disposing the reader also disposes the request body; RecordingBodyStream keeps its copy
        // through that, so the request can still be recorded afterwards.
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        return ParseObject(await reader.ReadToEndAsync().ConfigureAwait(false));
    }

    private static JsonObject? ParseObject(string text) => SandboxJson.TryParseObject(text);

    /// <summary>
    /// The quoted T and Z are literals, and Z holds because the time is UTC; the time part looks
    /// like 09:05:07.040Z.
    /// </summary>
    private static string Now() => DateTimeOffset.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);

    private static IResult Json(int status, JsonObject body) =>
        Results.Text(body.ToJsonString(), "application/json", Encoding.UTF8, status);

    /// <summary>
    /// The code goes into the body apart from the HTTP status: an unknown object is status 404 with
    /// code 101.
    /// </summary>
    private static IResult Error(int status, int code, string message) =>
        Json(status, new JsonObject { ["code"] = code, ["error"] = message });
}
