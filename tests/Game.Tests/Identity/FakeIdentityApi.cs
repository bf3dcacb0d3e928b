/*
 * Answers the identity requests of the controllers under test from settable fields, without a
 * network. Each interface method hands its endpoint name and a success callback to Answer, which
 * counts the call, picks success or failure, and runs the result at once or holds it. Tests
 * arrange the fields before the controllers start and read the counts afterwards.
 */
using OxKit.Identity;
using RaveloApi.Requests.LiveRamp;
using RaveloApi.Requests.UnifiedId;

namespace PipeSlide.Game.Tests.Identity;

/// <summary>
/// The platform's identity calls, answered from fields; a slow platform holds its answers until
/// <see cref="ReleaseAll"/>. Counts every call per endpoint.
/// </summary>
internal sealed class FakeIdentityApi : IPlatformIdentityApi
{
    /// <summary>
    /// Answers waiting for release, in the order they were asked for.
    /// </summary>
    private readonly List<Action> _held = new();

    public Dictionary<string, int> Hits { get; } = new();

    public bool Slow { get; set; }

    public bool UseUnifiedId { get; set; } = true;

    public bool UseRampId { get; set; } = true;

    /// <summary>
    /// The one endpoint that answers with an error. Null, or a name that matches no endpoint, lets
    /// all calls succeed.
    /// </summary>
    public string? FailEndpoint { get; set; }

    public UnifiedIdTokenResponse Token { get; set; } = Fixture();

    public LiveRampEmailHashResponse Hashes { get; set; } = new() { SHA256 = "s256-of-mail", SHA1 = "s1-of-mail", MD5 = "md5-of-mail" };

    /// <summary>
    /// The three times lie an hour apart: refresh is due first, then the identity expires, then the
    /// right to refresh it.
    /// </summary>
    public static UnifiedIdTokenResponse Fixture(string refreshFrom = "2026-12-27T10:00:00Z") => new()
    {
        advertisingToken = "token-1",
        refreshFrom = refreshFrom,
        identityExpires = "2026-12-27T11:00:00Z",
        refreshExpires = "2026-12-27T12:00:00Z",
    };

    /// <summary>
    /// Gives 0 for an endpoint that was not called.
    /// </summary>
    public int Hit(string endpoint) => Hits.GetValueOrDefault(endpoint);

    public void ReleaseAll()
    {
        // Copied and cleared before running, because an answer may trigger a further request that
        // is held in turn. Such a request waits for the next release, so a chain of two requests
        // needs two calls.
        var held = _held.ToArray();
        _held.Clear();
        foreach (var answer in held) answer();
    }

    public void CheckUnifiedIdStatus(Action<UnifiedIdStatusResponse> onSuccess, Action<string> onError) =>
        Answer("unifiedid/status", () => onSuccess(new UnifiedIdStatusResponse { shouldUseUnifiedId = UseUnifiedId }), onError);

    public void UpdateUnifiedIdToken(Action<UnifiedIdTokenResponse> onSuccess, Action<string> onError) =>
        Answer("unifiedid/token", () => onSuccess(Token), onError);

    /// <summary>
    /// Only the token changes, to refreshed-token-1 with the default fixture; the times stay those
    /// of Token.
    /// </summary>
    public void RefreshUnifiedIdToken(Action<UnifiedIdRefreshResponse> onSuccess, Action<string> onError) =>
        Answer("unifiedid/refresh", () => onSuccess(new UnifiedIdRefreshResponse
        {
            advertisingToken = "refreshed-" + Token.advertisingToken,
            identityExpires = Token.identityExpires,
            refreshExpires = Token.refreshExpires,
            refreshFrom = Token.refreshFrom,
        }), onError);

    public void CheckLiveRampStatus(Action<LiveRampStatusResponse> onSuccess, Action<string> onError) =>
        Answer("rampid/status", () => onSuccess(new LiveRampStatusResponse { shouldUseRampId = UseRampId }), onError);

    public void UpdateLiveRampHashedEmail(Action<LiveRampEmailHashResponse> onSuccess, Action<string> onError) =>
        Answer("rampid/emailHash", () => onSuccess(Hashes), onError);

    /// <summary>
    /// Failure and slowness are decided when the call is made, but the success callbacks read their
    /// fields when they run. Changing Token while an answer is held therefore changes that answer.
    /// </summary>
    private void Answer(string endpoint, Action success, Action<string> onError)
    {
        Hits[endpoint] = Hit(endpoint) + 1;
        Action answer = FailEndpoint == endpoint ? () => onError("HTTP 500") : success;
        if (Slow) _held.Add(answer);
        else answer();
    }
}
