/*
 * Keeps the identity controllers apart from the platform client: they call through
 * IdentityDependencies.Api, which holds RaveloIdentityApi by default, so an implementation that
 * skips both callbacks would leave its caller waiting.
 */
using RaveloApi.Requests.LiveRamp;
using RaveloApi.Requests.UnifiedId;

namespace OxKit.Identity;

/// <summary>The platform's identity calls. Each ends in exactly one of its two callbacks.</summary>
public interface IPlatformIdentityApi
{
    void CheckUnifiedIdStatus(Action<UnifiedIdStatusResponse> onSuccess, Action<string> onError);

    void UpdateUnifiedIdToken(Action<UnifiedIdTokenResponse> onSuccess, Action<string> onError);

    void RefreshUnifiedIdToken(Action<UnifiedIdRefreshResponse> onSuccess, Action<string> onError);

    void CheckLiveRampStatus(Action<LiveRampStatusResponse> onSuccess, Action<string> onError);

    void UpdateLiveRampHashedEmail(Action<LiveRampEmailHashResponse> onSuccess, Action<string> onError);
}
