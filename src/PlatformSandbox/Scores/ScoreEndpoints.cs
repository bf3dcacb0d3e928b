using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using PipeSlide.PlatformSandbox.Platform;

namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// Key registration ("post/game-key"), signed scores ("webhooks/game-score" and its async form with
/// the command it starts) and the account check ("get/sanityCheck"). Scores need the client's Basic
/// pair, the key and the account check the kit's (401 otherwise). A score is refused with 403 unless its
/// signature verifies with the key registered for its ids, its user is the one the key's device belongs
/// to and the same signed query was not accepted before; the raw query is what is read, since the
/// signature covers the exact text that was sent. A key for a device that belongs to another user is
/// refused with 403.
/// </summary>
public static class ScoreEndpoints
{
    public const string GameKeyPath = "/post/game-key";
    public const string GameScorePath = "/webhooks/game-score";
    public const string GameScoreAsyncPath = "/webhooks/game-score/async";
    public const string SanityCheckPath = "/get/sanityCheck";

    public static void Map(IEndpointRouteBuilder routes, SandboxServer server)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(server);
        var state = ScoreSandbox.For(server);
        var options = server.Options.Scores;
        var platform = server.Options.Platform;
        bool IsKit(HttpRequest request) => BasicCredentials.Matches(request, platform.KitUser, platform.KitPassword, Encoding.ASCII);
        bool IsClient(HttpRequest request) => BasicCredentials.Matches(request, platform.ClientUser, platform.ClientPassword, Encoding.UTF8);

        routes.MapGet(GameKeyPath, (HttpRequest request) =>
        {
            if (!IsKit(request)) return Unauthorised();
            var query = request.Query;
            var app = query["applicationId"].ToString();
            var idfv = query["idfv"].ToString();
            if (app.Length == 0 || idfv.Length == 0) return Answer(StatusCodes.Status400BadRequest, Error("applicationId and idfv are required"));
            // The framework has undone one escaping; the key still reads "%2B" and "%2F".
            if (ScoreVerifier.ReadPublicKey(query["publicKey"].ToString()) is not { } key)
                return Answer(StatusCodes.Status400BadRequest, Error("publicKey is not an RSA 2048 key with exponent 65537"));
            // The kit's pair is every copy of the game's: a device another user holds keeps its key.
            if (!state.Register(new RegisteredKey(app, idfv, query["userId"].ToString(), query["gaid"].ToString(), key)))
                return Answer(StatusCodes.Status403Forbidden, Error("the device belongs to another user"));
            return Answer(StatusCodes.Status200OK, new JsonObject());
        });

        routes.MapGet(GameScorePath, (HttpRequest request) => IsClient(request) ? Score(request, server, state, options, isAsync: false) : Unauthorised());
        routes.MapGet(GameScoreAsyncPath, (HttpRequest request) => IsClient(request) ? Score(request, server, state, options, isAsync: true) : Unauthorised());

        routes.MapGet(SanityCheckPath, async (HttpRequest request) =>
        {
            if (!IsKit(request)) return Unauthorised();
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

    private static IResult Score(HttpRequest request, SandboxServer server, ScoreSandbox state, ScoreSandboxOptions options, bool isAsync)
    {
        var query = ScoreQuery.Parse(request.QueryString.Value);
        var now = DateTimeOffset.UtcNow;
        RegisteredKey? signer = null;
        var verdict = ScoreVerifier.Verify(query, q => (signer = state.FindKey(q))?.PublicKey, now, options.TimestampWindow);
        if (verdict == ScoreVerdict.Accepted) verdict = state.Admit(query!, signer!, now, options);
        switch (verdict)
        {
            case ScoreVerdict.Accepted:
                break;
            case ScoreVerdict.MissingField or ScoreVerdict.WrongApiLevel or ScoreVerdict.StaleTimestamp:
                return Answer(StatusCodes.Status400BadRequest, Error(verdict.ToString()));
            case ScoreVerdict.TooManyRecent:
                return Answer(StatusCodes.Status503ServiceUnavailable, Error(verdict.ToString()));
            default:
                return Answer(StatusCodes.Status403Forbidden, Error(verdict.ToString()));
        }

        int? score = int.TryParse(query!.Get("score"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;
        if (state.Accept(new ScoreRecord(query.Get("game_id"), query.Get("user_id"), query.Get("idfv"), score, isAsync, DateTimeOffset.UtcNow)) is not { } balance)
            return Answer(StatusCodes.Status200OK, new JsonObject());
        // The command is the platform's own, polled at "commands/"; it reports the balance once it has run.
        var command = server.Platform.AddCommand(Guid.NewGuid().ToString("N"), options.CommandPendingPolls, balance);
        return Answer(StatusCodes.Status200OK, new JsonObject { ["commandId"] = command.Id });
    }

    private static JsonObject Error(string message) => new() { ["error"] = message };

    private static IResult Unauthorised() => Answer(StatusCodes.Status401Unauthorized, Error("unauthorized"));

    private static IResult Answer(int status, JsonObject body) =>
        Results.Text(body.ToJsonString(), "application/json", Encoding.UTF8, status);
}
