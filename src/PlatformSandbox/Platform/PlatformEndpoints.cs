using System.Text;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Ravelo.Gameapi.Events;
using Ravelo.Gameapi.Status;

namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>
/// The rewards platform's game API as the client calls it: first launch, status, game events, command
/// results and the identity calls, each behind the client's Basic pair. The paths of other platforms
/// and of calls the desktop never makes answer 404. Every request is noted in the journal with the
/// status it got, in front of the other middleware so scripted faults are noted too; a refused or
/// unknown one without its body.
/// </summary>
public static class PlatformEndpoints
{
    /// <summary>Bodies longer than this are refused unread.</summary>
    public const int MaxBodyBytes = 1 << 20;

    private static readonly JsonParser StrictParser = new(JsonParser.Settings.Default);

    public static void Map(WebApplication app, SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(server);
        var store = server.Platform;
        app.Use((context, next) => Journal(context, next, store));

        var client = app.MapGroup("").AddEndpointFilter(async (context, next) =>
            BasicCredentials.Matches(context.HttpContext.Request, store.Options.ClientUser, store.Options.ClientPassword, Encoding.UTF8)
                ? await next(context).ConfigureAwait(false)
                : Json(StatusCodes.Status401Unauthorized, "{\"error\":\"unauthorized\"}"));

        client.MapPost("/android/first-launch", async (HttpRequest request) =>
        {
            if (await ReadMessage<FirstLaunchRequest>(request).ConfigureAwait(false) is null) return BadRequest();
            store.CountFirstLaunch();
            return Json(StatusCodes.Status200OK, "{}");
        });

        client.MapPost("/android/status/v2", async (HttpRequest request) =>
        {
            if (await ReadMessage<GameStatusRequest>(request).ConfigureAwait(false) is not { } asked) return BadRequest();
            if (store.StatusBody?.Invoke() is { } scripted) return Json(StatusCodes.Status200OK, scripted);
            return Json(StatusCodes.Status200OK, JsonFormatter.Default.Format(Status(asked, store)));
        });

        client.MapPost("/webhooks/games/track-event", async (HttpRequest request) =>
        {
            var body = await ReadBody(request).ConfigureAwait(false);
            if (body is null || Parse<GameEvent>(body) is null)
            {
                store.Refuse(body ?? string.Empty);
                return BadRequest();
            }

            store.Accept(body);
            return Json(StatusCodes.Status200OK, "{}");
        });

        client.MapGet("/commands/{id}", (string id) =>
        {
            // The router leaves an escaped "/" escaped; the id was escaped whole by the client.
            if (store.Command(Uri.UnescapeDataString(id)) is not { } command) return Json(StatusCodes.Status404NotFound, "{\"error\":\"unknown command\"}");
            return command.Poll()
                ? Json(StatusCodes.Status200OK, "{\"balance\":" + command.Balance + "}")
                : Json(425, "{\"error\":\"not done yet\"}");
        });

        // The identity answers follow the sandbox's identity script (times, flags, hashes, scripted bodies).
        foreach (var path in new[] { "/unifiedid/status", "/unifiedid/token", "/unifiedid/refresh", "/rampid/status", "/rampid/emailHash" })
            client.MapGet(path, () => Json(StatusCodes.Status200OK, server.Identity.Body(path, DateTimeOffset.UtcNow)));

        // Not spoken on the desktop: answered plainly as unknown, whatever the credentials.
        foreach (var pattern in new[] { "/ios/{**rest}", "/android/examination", "/webclient/{**rest}" })
            app.Map(pattern, () => Json(StatusCodes.Status404NotFound, "{\"error\":\"not here\"}"));
    }

    private static GameStatusResponse Status(GameStatusRequest asked, PlatformStore store)
    {
        var options = store.Options;
        var userId = asked.User?.UserId;
        // A client that names no user is known by its device, as the platform knows it: the same user id
        // every start, so the keys it registers later keep signing for one user.
        if (string.IsNullOrEmpty(userId) && asked.User?.Idfv is { Length: > 0 } idfv) userId = store.UserIdOf(asked.PackageId, idfv);
        var variables = new Struct();
        foreach (var (name, value) in options.GameVariables)
        {
            variables.Fields[name] = value switch
            {
                bool flag => Value.ForBool(flag),
                string text => Value.ForString(text),
                IConvertible number => Value.ForNumber(number.ToDouble(System.Globalization.CultureInfo.InvariantCulture)),
                _ => Value.ForNull(),
            };
        }

        return new GameStatusResponse
        {
            UserId = string.IsNullOrEmpty(userId) ? "rv-" + Guid.NewGuid().ToString("N")[..16] : userId,
            Lft = "0",
            AdVariant = options.AdVariant,
            ProgressTracking = new ChallengeProgressTracking { Limit = options.ChallengeLimit },
            GameVariables = variables,
        };
    }

    private static async Task<T?> ReadMessage<T>(HttpRequest request) where T : class, IMessage, new() =>
        await ReadBody(request).ConfigureAwait(false) is { } body ? Parse<T>(body) : null;

    private static T? Parse<T>(string body) where T : class, IMessage, new()
    {
        try
        {
            return StrictParser.Parse<T>(body);
        }
        catch (Exception error) when (error is InvalidProtocolBufferException or InvalidJsonException or FormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static async Task<string?> ReadBody(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes) return null;
        using var collected = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
        {
            if (collected.Length + read > MaxBodyBytes) return null;
            collected.Write(chunk, 0, read);
        }

        return Encoding.UTF8.GetString(collected.GetBuffer(), 0, (int)collected.Length);
    }

    private static async Task Journal(HttpContext context, RequestDelegate next, PlatformStore store)
    {
        // The progress objects' requests are recorded the same way, so a record holds every request.
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // The outermost step keeps a bounded copy of what was read and, for an answer that keeps its
            // body, reads the rest as the answer starts; nothing is read ahead of the credentials here.
            var status = context.Response.StatusCode;
            var body = RequestRecording.KeepsBody(status) && context.Request.Body is RecordingBodyStream recorded ? recorded.Text() : string.Empty;
            store.Note(new PlatformJournalEntry(
                DateTimeOffset.UtcNow,
                context.Request.Method,
                context.Request.Path.Value ?? string.Empty,
                context.Request.QueryString.Value ?? string.Empty,
                BasicCredentials.UserName(context.Request),
                body,
                status));
        }
    }

    private static IResult BadRequest() => Json(StatusCodes.Status400BadRequest, "{\"error\":\"unreadable body\"}");

    private static IResult Json(int status, string body) => Results.Text(body, "application/json", Encoding.UTF8, status);
}
