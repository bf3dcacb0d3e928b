using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// Key registration ("post/game-key"), signed scores ("webhooks/game-score" and its async form with
/// its commands) and the account check ("get/sanityCheck"). Every one needs the kit's Basic pair (401
/// otherwise). A score is refused with 403 unless its signature verifies with the key registered for
/// its ids; the raw query is what is read, since the signature covers the exact text that was sent.
/// </summary>
public static class ScoreEndpoints
{
    public const string GameKeyPath = "/post/game-key";
    public const string GameScorePath = "/webhooks/game-score";
    public const string GameScoreAsyncPath = "/webhooks/game-score/async";
    public const string CommandsPath = "/commands";
    public const string SanityCheckPath = "/get/sanityCheck";

    public static void Map(IEndpointRouteBuilder routes, SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        var state = ScoreSandbox.For(server);
        var options = server.Options.Scores;

        routes.MapGet(GameKeyPath, (HttpRequest request) =>
        {
            if (!IsAuthorised(request, options)) return Unauthorised();
            var query = request.Query;
            var app = query["applicationId"].ToString();
            var idfv = query["idfv"].ToString();
            if (app.Length == 0 || idfv.Length == 0) return Answer(StatusCodes.Status400BadRequest, Error("applicationId and idfv are required"));
            // The framework has undone one escaping; the key still reads "%2B" and "%2F".
            if (ScoreVerifier.ReadPublicKey(query["publicKey"].ToString()) is not { } key)
                return Answer(StatusCodes.Status400BadRequest, Error("publicKey is not an RSA 2048 key with exponent 65537"));
            state.Register(new RegisteredKey(app, idfv, query["userId"].ToString(), query["gaid"].ToString(), key));
            return Answer(StatusCodes.Status200OK, new JsonObject());
        });

        routes.MapGet(GameScorePath, (HttpRequest request) => Score(request, state, options, isAsync: false));
        routes.MapGet(GameScoreAsyncPath, (HttpRequest request) => Score(request, state, options, isAsync: true));

        routes.MapGet(CommandsPath + "/{id}", (string id, HttpRequest request) =>
        {
            if (!IsAuthorised(request, options)) return Unauthorised();
            if (state.FindCommand(id) is not { } command) return Answer(StatusCodes.Status404NotFound, Error("unknown command"));
            return command.Poll()
                ? Answer(StatusCodes.Status200OK, new JsonObject { ["balance"] = command.Balance })
                : Answer(425, Error("not executed yet"));
        });

        routes.MapGet(SanityCheckPath, async (HttpRequest request) =>
        {
            if (!IsAuthorised(request, options)) return Unauthorised();
            var account = options.Account;
            if (account == SandboxAccount.ServerError) return Answer(StatusCodes.Status500InternalServerError, Error("scripted"));
            if (account == SandboxAccount.Slow)
            {
                try
                {
                    await Task.Delay(options.SlowSanityDelay, request.HttpContext.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return Results.Empty;
                }
            }

            var reportsVpn = string.Equals(request.Headers["vd"].ToString(), "true", StringComparison.Ordinal);
            var usingVpn = reportsVpn || account == SandboxAccount.Vpn;
            var allowedCountry = account != SandboxAccount.NotAllowedCountry;
            var valid = !usingVpn && allowedCountry && account != SandboxAccount.Invalid;
            return Answer(StatusCodes.Status200OK, new JsonObject
            {
                ["isValidUser"] = valid,
                ["isFromAllowedCountry"] = allowedCountry,
                ["isUsingVpn"] = usingVpn,
                ["fraudScore"] = valid ? "Low" : "High",
            });
        });
    }

    private static IResult Score(HttpRequest request, ScoreSandbox state, ScoreSandboxOptions options, bool isAsync)
    {
        if (!IsAuthorised(request, options)) return Unauthorised();
        var query = ScoreQuery.Parse(request.QueryString.Value);
        var verdict = ScoreVerifier.Verify(query, state.FindKey, DateTimeOffset.UtcNow, options.TimestampWindow);
        switch (verdict)
        {
            case ScoreVerdict.Accepted:
                break;
            case ScoreVerdict.MissingField or ScoreVerdict.WrongApiLevel or ScoreVerdict.StaleTimestamp:
                return Answer(StatusCodes.Status400BadRequest, Error(verdict.ToString()));
            default:
                return Answer(StatusCodes.Status403Forbidden, Error(verdict.ToString()));
        }

        int? score = int.TryParse(query!.Get("score"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;
        var command = state.Accept(new ScoreRecord(query.Get("game_id"), query.Get("user_id"), query.Get("idfv"), score, isAsync, DateTimeOffset.UtcNow), options.CommandPendingPolls);
        return Answer(StatusCodes.Status200OK, command is null ? new JsonObject() : new JsonObject { ["commandId"] = command.Id });
    }

    private static bool IsAuthorised(HttpRequest request, ScoreSandboxOptions options)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Basic ";
        if (!header.StartsWith(scheme, StringComparison.Ordinal) || options.KitUser.Length == 0) return false;
        byte[] given;
        try
        {
            given = Convert.FromBase64String(header[scheme.Length..].Trim());
        }
        catch (FormatException)
        {
            return false;
        }

        var expected = Encoding.UTF8.GetBytes(options.KitUser + ":" + options.KitPassword);
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    private static JsonObject Error(string message) => new() { ["error"] = message };

    private static IResult Unauthorised() => Answer(StatusCodes.Status401Unauthorized, Error("unauthorized"));

    private static IResult Answer(int status, JsonObject body) =>
        Results.Text(body.ToJsonString(), "application/json", Encoding.UTF8, status);
}
