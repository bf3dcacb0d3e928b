/*
 * Sends the client's score, event, command, id-status and key-registration requests and hands each
 * outcome to the caller's callbacks. Score sends, single command lookups and the two id-status
 * checks wait in ExecuteOnStatusComplete, which also opens after a failed status request.
 * Handshake and the other standard GETs do not wait: until Init has finished they report
 * NotStarted at once. TrackEvent has neither check. Init fills the ids and the shared standard
 * payload, and a successful status answer later replaces the user id in both.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Google.Protobuf;
using OxKit;
using PipeSlide.Engine;
using Ravelo.Gameapi;
using Ravelo.Gameapi.Events;
using RaveloApi.Requests;
using RaveloApi.Requests.Empty;
using RaveloApi.Requests.LiveRamp;
using RaveloApi.Requests.Score;
using RaveloApi.Requests.ScoreSend;
using RaveloApi.Requests.UnifiedId;

namespace RaveloApi;

// The platform's endpoints. Every call reads the base address, the credentials and the ids when its
// request is built, so a call held back by the status gate goes out with the status answer's user id.
public sealed partial class RaveloApi
{
    public const string CommandIdNotValid = "commandID is not valid";
    /// <summary>
    /// Handed to the error callback when a call comes before Init has finished; Started in the
    /// other part of the class reports the same text.
    /// </summary>
    public const string NotStarted = "The platform client has not started.";

    /// <summary>A new event envelope with this build, the user's current ids and the given play session.</summary>
    public GameEvent BuildGameEvent(string sessionId) => new()
    {
        GameVersion = gameVersion,
        PackageId = packageId,
        SessionId = sessionId ?? string.Empty,
        User = BuildUserIds(),
    };

    /// <summary>Posts the event once; a failure is logged and the event is gone.</summary>
    public void TrackEvent(GameEvent ev)
    {
        ArgumentNullException.ThrowIfNull(ev);
        var helper = new WebRequestHelper<EmptyRequest, EmptyResponse>(ApiBaseUrl, credentials);
        // No start or status check comes first, so the event goes out with the ids already in its
        // envelope. It is formatted to JSON here, before the request runs, so changing ev
        // afterwards does not alter what is posted.
        StartRoutine(helper.PerformPostRequestRoutine("webhooks/games/track-event", new EmptyRequest(), JsonFormatter.Default.Format(ev),
            null, error => LogError("[TrackEvent] " + error)));
    }

    public void SendGameScore(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, SignatureDelegate encoder, Action<ScoreResponce>? onSuccess, Action<string>? onError) =>
        SendScore("webhooks/game-score", score, amount, isBoss, isNewRecord, milestone, encoder, onSuccess, onError);

    /// <summary>
    /// Differs from SendGameScore only in path and answer type. The answer carries a commandId, and
    /// the new balance is known only once that command has been executed, as NetworkStatsSender
    /// does in OnAsyncSent.
    /// </summary>
    public void SendGameScoreAsync(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, SignatureDelegate encoder, Action<ScoreResponseAsync>? onSuccess, Action<string>? onError) =>
        SendScore("webhooks/game-score/async", score, amount, isBoss, isNewRecord, milestone, encoder, onSuccess, onError);

    /// <summary>Asks once for a command's result. The id comes from the server, so it is escaped into the path.</summary>
    public void SendCommandId<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string? commandId, Action<T>? onSuccess, Action<string>? onError)
    {
        // A null or blank id is refused at once, without waiting for the status gate.
        if (string.IsNullOrWhiteSpace(commandId))
        {
            onError?.Invoke(CommandIdNotValid);
            return;
        }

        ExecuteOnStatusComplete(() =>
        {
            var helper = new WebRequestHelper<CommandRequest, T>(ApiBaseUrl, credentials);
            // With the id "a/b?c" the path becomes "commands/a%2Fb%3Fc", so the slash and the
            // question mark stay part of the id instead of splitting the path or starting a query.
            StartRoutine(helper.PerformGetRequestRoutine("commands/" + Uri.EscapeDataString(commandId), new CommandRequest(), onSuccess, onError));
        });
    }

    /// <summary>Polls the command until it has a result, one command at a time.</summary>
    public void ExecuteCommand<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string? commandId, Action<T>? onSuccess, Action? onFail) => Commands.Execute(commandId, onSuccess, onFail);

    public void ExecuteCommand(string? commandId, Action<CommandResponce>? onSuccess, Action? onFail) => Commands.Execute(commandId, onSuccess, onFail);

    /// <summary>
    /// A null onSuccess is passed on as null, since a wrapper around it would throw when invoked.
    /// The type argument is written out because neither null nor the discarding lambda lets the
    /// compiler infer it.
    /// </summary>
    public void ExecuteCommand(string? commandId, Action? onSuccess, Action? onFail) =>
        Commands.Execute<CommandResponce>(commandId, onSuccess is null ? null : _ => onSuccess(), onFail);

    /// <summary>
    /// Waits for the status request to end, so the payload already carries the user id of a
    /// successful status answer.
    /// </summary>
    public void CheckUnifiedIdStatus(Action<UnifiedIdStatusResponse>? onSuccess, Action<string>? onError) =>
        ExecuteOnStatusComplete(() => GetStandard("unifiedid/status", onSuccess, onError));

    /// <summary>
    /// Does not wait for the status: once the client has started, it goes out with the user id the
    /// payload holds at that moment.
    /// </summary>
    public void UpdateUnifiedIdToken(Action<UnifiedIdTokenResponse>? onSuccess, Action<string>? onError) => GetStandard("unifiedid/token", onSuccess, onError);

    public void RefreshUnifiedIdToken(Action<UnifiedIdRefreshResponse>? onSuccess, Action<string>? onError) => GetStandard("unifiedid/refresh", onSuccess, onError);

    public void CheckLiveRampStatus(Action<LiveRampStatusResponse>? onSuccess, Action<string>? onFail) =>
        ExecuteOnStatusComplete(() => GetStandard("rampid/status", onSuccess, onFail));

    public void UpdateLiveRampHashedEmail(Action<LiveRampEmailHashResponse>? onSuccess, Action<string>? onFail) => GetStandard("rampid/emailHash", onSuccess, onFail);

    /// <summary>Registers the score-signing public key under this user's ids.</summary>
    public void Handshake(string publicKey, Action<ScoreGamekeyResponse>? onSuccess, Action<string>? onFail)
    {
        // Only the start is checked, not the status gate: a key sent before the status answer is
        // registered under the start-up user id, a later one under the id from the answer.
        if (!IsInited)
        {
            onFail?.Invoke(NotStarted);
            return;
        }

        // The idfa field goes out as gaid, because InitRoutine fills it from the identity
        // service's Gaid; idfv comes from its AppSetId.
        var request = new ScoreGamekeyRequestAndroid { applicationId = packageId, gaid = idfa, idfv = idfv, userId = userId, gameVersion = gameVersion, publicKey = publicKey };
        var helper = new WebRequestHelper<ScoreGamekeyRequestAndroid, ScoreGamekeyResponse>(ApiBaseUrl, credentials);
        StartRoutine(helper.PerformGetRequestRoutine("post/game-key", request, onSuccess, onFail));
    }

    // Made before the client has started, these calls would have no ids to send: they fail plainly instead.
    private void GetStandard<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string endpoint, Action<T>? onSuccess, Action<string>? onError)
    {
        // Init creates the payload before it sets IsInited, so after a start both conditions hold;
        // the null test also lets the compiler accept the payload below.
        if (!IsInited || _standardRequestPayload is null)
        {
            onError?.Invoke(NotStarted);
            return;
        }

        var helper = new WebRequestHelper<StandardRequestPayload, T>(ApiBaseUrl, credentials);
        // One payload object serves all these calls. OnCheckStatusSuccess rewrites its userId in
        // place, so later calls pick up the new id without a rebuild.
        StartRoutine(helper.PerformGetRequestRoutine(endpoint, _standardRequestPayload, onSuccess, onError));
    }

    /// <summary>
    /// The type annotation keeps T's public parameterless constructor when the build is trimmed; a
    /// generic caller must repeat it on its own type parameter.
    /// </summary>
    private void SendScore<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string endpoint, int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, SignatureDelegate encoder, Action<T>? onSuccess, Action<string>? onError)
    {
        // Checked outside the queued action, so a missing encoder throws to the caller and not on
        // some later tick.
        ArgumentNullException.ThrowIfNull(encoder);
        ExecuteOnStatusComplete(() =>
        {
            // The score values are fixed at the call, but ids and timestamp are read when the gate
            // opens: a score submitted at 12:00:00 and released at 12:00:05 is stamped 12:00:05.
            var request = new ScoreRequest
            {
                user_id = userId,
                gaid = idfa,
                idfv = idfv,
                game_id = packageId,
                gameVersion = gameVersion,
                score = score,
                amount = amount,
                is_boss = isBoss,
                is_new_record = isNewRecord,
                milestone = milestone,
                timestamp = ScoreSenderUtils.DatetimeToTimestamp(Now()).ToString(CultureInfo.InvariantCulture),
                apiLevel = RV_API_VERSION,
            };
            // The encoder receives the query text and returns its signature, so it must still be
            // usable when the gate opens, which may be well after the call.
            var helper = new WebRequestHelper<ScoreRequest, T>(ApiBaseUrl, credentials).WithSignature(encoder, "signature");
            StartRoutine(helper.PerformGetRequestRoutine(endpoint, request, onSuccess, onError));
        });
    }

    /// <summary>
    /// Takes the host's clock so that timestamps follow it, and the system's UTC time when no host
    /// is running.
    /// </summary>
    private static DateTime Now() => Host.Current?.Clock.UtcNow ?? DateTime.UtcNow;
}
