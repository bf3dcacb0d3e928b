/*
 * Builds the device-examination and web-client requests, with the ids read from the fields Init
 * fills. A call passes Started, or the same check in GetStandard, then makes its query and any
 * JSON body and hands them to Get or Post, which run the request as a routine. Nothing here waits
 * for the status gate, so a call made before the status answer carries the start-up user id.
 * Outcomes reach the caller only through the callbacks; no answer is stored in the client.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using PipeSlide.Game.Json;
using RaveloApi.Requests;
using RaveloApi.Requests.Empty;
using RaveloApi.Requests.Integrity;
using RaveloApi.Requests.ScoreSend;
using RaveloApi.Requests.WebApp;

namespace RaveloApi;

// Calls of the platform that nothing in this game makes: device examination, the iOS key form, the meta
// configuration and the web-app account calls. They follow the same rules as every other call; made
// before the client has started they fail plainly, as there are no ids to send yet.
public sealed partial class RaveloApi
{
    public const string AdjustUserIdEmpty = "adjustUserId is empty";

    /// <summary>
    /// The caller's endPoint is used as the path unchanged, so it must be relative to the base
    /// address, like the fixed paths below.
    /// </summary>
    public void GetMetaConfig(string endPoint, Action<MetaResponce>? onSuccess, Action<string>? onFail) => GetStandard(endPoint, onSuccess, onFail);

    /// <summary>
    /// Shares its path with PerformAttestation: this GET asks for the examination, the POST
    /// delivers the token.
    /// </summary>
    public void PerformExamination(Action<ExaminationResponse>? onSuccess, Action<string>? onError) => GetStandard("android/examination", onSuccess, onError);

    public void PerformAttestation(string token, Action<EmptyResponse>? onSuccess, Action<string>? onError)
    {
        if (!Started(onError)) return;
        // The ids travel in the body here, and the query stays an empty request.
        var body = new AttestationPayload { userId = userId, idfv = idfv, idfa = idfa, attestationStatement = token, packageId = packageId, gameVersion = gameVersion };
        Post("android/examination", new EmptyRequest(), JsonSerializer.Serialize(body, GameFieldsJsonContext.Default.AttestationPayload), 1, onSuccess, onError);
    }

    /// <summary>
    /// Identifies the install by idfv and package only. The id in the answer goes to the callback
    /// and does not change userId.
    /// </summary>
    public void WebAppGetUserId(Action<GetUserIdResponse>? onSuccess, Action<string>? onFail)
    {
        if (!Started(onFail)) return;
        Get("webclient/get-userid", new GetUserIdRequest { packageId = packageId, idfv = idfv, gameVersion = gameVersion }, 5, onSuccess, onFail);
    }

    public void WebAppUserStatus(string? adjustUserId, Action<UserStatusResponse>? onSuccess, Action<string>? onFail)
    {
        if (!Started(onFail)) return;
        // Only null falls back to the client's own id: with userId "u7", null sends "u7" while ""
        // is sent as "". The other calls that use this fallback behave alike.
        Get("webclient/user-status", new UserStatusRequest { packageId = packageId, userId = adjustUserId ?? userId, idfa = idfa, idfv = idfv, gameVersion = gameVersion }, 5, onSuccess, onFail);
    }

    public void WebAppRegisterUser(bool notificationEnabled, string? token, string? adjustUserId, Action<string>? onSuccess, Action<string>? onFail)
    {
        // There is no fallback to userId here, so the account id must be given. This test precedes
        // the start check: an empty id before the start reports AdjustUserIdEmpty, not NotStarted,
        // and is also logged.
        if (string.IsNullOrEmpty(adjustUserId))
        {
            LogError("[WebAppRegisterUser] " + AdjustUserIdEmpty);
            onFail?.Invoke(AdjustUserIdEmpty);
            return;
        }

        if (!Started(onFail)) return;
        var body = new RegisterUserRequestPayload { idfv = idfv, firebaseDeviceToken = token, notificationEnabled = notificationEnabled };
        // The account id goes in the query; the device token and the notification choice go in the
        // body.
        Post("webclient/register-user", new RegisterUserRequest { userId = adjustUserId, packageId = packageId, gameVersion = gameVersion }, JsonSerializer.Serialize(body, GameFieldsJsonContext.Default.RegisterUserRequestPayload), 5, onSuccess, onFail);
    }

    public void WebAppSubmitUserData(string? adjustUserId, SubmitUserDataRequestPayload payload, Action<string>? onSuccess, Action<string>? onFail)
    {
        // A null payload throws even before the client has started, while a missing start is only
        // reported through onFail.
        ArgumentNullException.ThrowIfNull(payload);
        if (!Started(onFail)) return;
        // Writes into the caller's own object, replacing any ids set there. When the client has
        // not started, the payload is left untouched.
        payload.idfv = idfv;
        payload.idfa = idfa;
        Post("webclient/user-data", new SubmitUserDataRequest { packageId = packageId, gameVersion = gameVersion, userId = adjustUserId ?? userId },
            JsonSerializer.Serialize(payload, GameJsonContext.Default.SubmitUserDataRequestPayload), 5, onSuccess, onFail);
    }

    public void WebAppJailBreakVerificationReport(string? adjustUserId, bool isJailBroken, Action<string>? onSuccess, Action<string>? onFail)
    {
        if (!Started(onFail)) return;
        // A report is given one try, where the lookups, the registration and the user data are
        // given five.
        Post("webclient/jail-break", new JailBreakVerificationRequest { userId = adjustUserId ?? userId, packageId = packageId, gameVersion = gameVersion },
            JsonSerializer.Serialize(new JailBreakVerificationPayload { jailBreak = isJailBroken }, GameJsonContext.Default.JailBreakVerificationPayload), 1, onSuccess, onFail);
    }

    public void WebAppLocationVerificationReport(string? adjustUserId, string? isoCountry, bool provided, bool isMocked, string? verificationSessionId, Action<string>? onSuccess, Action<string>? onFail)
    {
        if (!Started(onFail)) return;
        // The session id belongs to the query, while the country and the two flags go in the body.
        var query = new LocationVerificationRequest { userId = adjustUserId ?? userId, packageId = packageId, gameVersion = gameVersion, verificationSessionId = verificationSessionId };
        var body = new LocationVerificationPayload { provided = provided, mocked = isMocked, location = isoCountry };
        Post("webclient/gps-location", query, JsonSerializer.Serialize(body, GameJsonContext.Default.LocationVerificationPayload), 1, onSuccess, onFail);
    }

    /// <summary>
    /// The client does not keep the challenge from WebAppGetAttestationChallenge, so the caller has
    /// to carry it over to this call.
    /// </summary>
    public void WebAppAttestationVerificationReport(string? adjustUserId, string? key, string? attestation, string? challenge, Action<string>? onSuccess, Action<string>? onFail)
    {
        if (!Started(onFail)) return;

        // The desktop build is never a development build.
        var body = new AttestationVerificationPayload { keyIdBase64 = key, attestationObjectBase64 = attestation, challenge = challenge, environment = "PROD" };
        Post("webclient/examination-result", new AttestationVerificationRequest { userId = adjustUserId ?? userId, packageId = packageId, gameVersion = gameVersion },
            JsonSerializer.Serialize(body, GameJsonContext.Default.AttestationVerificationPayload), 1, onSuccess, onFail);
    }

    public void WebAppGetAttestationChallenge(string? adjustUserId, Action<AttestationChallengeResponse>? onSuccess, Action<string>? onFail)
    {
        if (!Started(onFail)) return;
        Get("webclient/examination-challenge", new AttestationChallengeRequest { userId = adjustUserId ?? userId, packageId = packageId, gameVersion = gameVersion }, 5, onSuccess, onFail);
    }

    /// <summary>
    /// Uses the same path as Handshake but a smaller form: idfv is the only id sent, without gaid
    /// or user id.
    /// </summary>
    private void _HandshakeIos(string publicKey, Action<ScoreGamekeyResponse>? onSuccess, Action<string>? onFail)
    {
        if (!Started(onFail)) return;
        Get("post/game-key", new ScoreGameKeyRequestIos { applicationId = packageId, idfv = idfv, gameVersion = gameVersion, publicKey = publicKey }, 1, onSuccess, onFail);
    }

    /// <summary>
    /// On false the caller's error callback has already run, synchronously, so the calling method
    /// must simply return and not report again.
    /// </summary>
    private bool Started(Action<string>? onError)
    {
        // Init sets this flag last, so true means the ids, package, version and credentials are
        // filled in.
        if (IsInited) return true;
        onError?.Invoke(NotStarted);
        return false;
    }

    /// <summary>
    /// Address and credentials are read anew for each request, so a changed remote base address
    /// applies from the next call. TResponse is inferred from the type of onSuccess.
    /// </summary>
    private void Get<TRequest, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TResponse>(string endpoint, TRequest query, int tries, Action<TResponse>? onSuccess, Action<string>? onError)
        where TRequest : IRequestQuery =>
        StartRoutine(new WebRequestHelper<TRequest, TResponse>(ApiBaseUrl, credentials).WithRetries(tries).PerformGetRequestRoutine(endpoint, query, onSuccess, onError));

    /// <summary>
    /// The body arrives already serialized, so each caller picks the JSON context that knows its
    /// payload type; a new payload type must be registered in one.
    /// </summary>
    private void Post<TRequest, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TResponse>(string endpoint, TRequest query, string body, int tries, Action<TResponse>? onSuccess, Action<string>? onError)
        where TRequest : IRequestQuery =>
        StartRoutine(new WebRequestHelper<TRequest, TResponse>(ApiBaseUrl, credentials).WithRetries(tries).PerformPostRequestRoutine(endpoint, query, body, onSuccess, onError));
}
