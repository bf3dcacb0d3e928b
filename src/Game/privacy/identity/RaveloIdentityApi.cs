/*
 * Forwards each identity call, with the caller's own callbacks, to the platform client through
 * With, which holds the one check that a client exists.
 */
using RaveloApi.Requests.LiveRamp;
using RaveloApi.Requests.UnifiedId;

namespace OxKit.Identity;

/// <summary>The identity calls over the platform client; without a running client each call fails at once.</summary>
public sealed class RaveloIdentityApi : IPlatformIdentityApi
{
    public void CheckUnifiedIdStatus(Action<UnifiedIdStatusResponse> onSuccess, Action<string> onError) =>
        With(onError, api => api.CheckUnifiedIdStatus(onSuccess, onError));

    public void UpdateUnifiedIdToken(Action<UnifiedIdTokenResponse> onSuccess, Action<string> onError) =>
        With(onError, api => api.UpdateUnifiedIdToken(onSuccess, onError));

    public void RefreshUnifiedIdToken(Action<UnifiedIdRefreshResponse> onSuccess, Action<string> onError) =>
        With(onError, api => api.RefreshUnifiedIdToken(onSuccess, onError));

    public void CheckLiveRampStatus(Action<LiveRampStatusResponse> onSuccess, Action<string> onError) =>
        With(onError, api => api.CheckLiveRampStatus(onSuccess, onError));

    public void UpdateLiveRampHashedEmail(Action<LiveRampEmailHashResponse> onSuccess, Action<string> onError) =>
        With(onError, api => api.UpdateLiveRampHashedEmail(onSuccess, onError));

    /// <summary>
    /// The client is looked up anew on each call and not kept, so a call made after the client has
    /// started reaches it even if earlier ones failed. Without a client, onError runs before the
    /// method returns, so callers must be ready for an answer while they are still inside their own
    /// call.
    /// </summary>
    private static void With(Action<string> onError, Action<global::RaveloApi.RaveloApi> call)
    {
        if (global::RaveloApi.RaveloApi.instance is { } api) call(api);
        else onError(global::RaveloApi.RaveloApi.NotStarted);
    }
}
