using PipeSlide.Engine.Objects;
using TessanSDK.Events.Responses;

namespace TessanSDK.Cheats;

/// <summary>
/// Whether this device belongs to a developer: its advertising id, app-set id or platform user id is on the
/// remote allow-list, or the remote switch is on for every device. It answers false first on every enable,
/// then the real answer, and once more when the platform client has started.
/// </summary>
public sealed class DevelopmentModeChecker : Component
{
    public const string DebugEnabledKey = "debug_enabled";
    public const string DebugUserIdsKey = "debug_enabled_user_ids";

    public readonly BoolResponseEvent onDevelopmentModeDetected = new();
    private readonly FirebaseRemoteCachedValue<bool> debugEnabled = new(DebugEnabledKey, false);
    private readonly FirebaseRemoteCachedValue<string> debugToolsEnabled = new(DebugUserIdsKey, string.Empty);
    private bool _isActivatedOnce;

    /// <summary>
    /// The allow-list rule: the list is split at every "," as it stands (no trimming, empty entries kept);
    /// an id matches only when it is not empty and equals an entry exactly; the ids are tried in the order
    /// advertising id, app-set id, user id; without a match the switch answers.
    /// </summary>
    public static bool IsAllowed(string list, string idfa, string idfv, string userId, bool switchOn)
    {
        var entries = (list ?? string.Empty).Split(',');
        foreach (var id in new[] { idfa, idfv, userId })
        {
            if (!string.IsNullOrEmpty(id) && entries.Contains(id, StringComparer.Ordinal)) return true;
        }

        return switchOn;
    }

    public bool IsAllowedForDebugUser()
    {
        var client = RaveloApi.RaveloApi.instance;
        return IsAllowed(debugToolsEnabled.Value, client?.Idfa ?? string.Empty, client?.Idfv ?? string.Empty, client?.UserId ?? string.Empty, debugEnabled.Value);
    }

    public void ValidateState() => onDevelopmentModeDetected.Invoke(IsAllowedForDebugUser());

    protected override void OnEnabled()
    {
        onDevelopmentModeDetected.Invoke(false);
        ValidateState();
        if (_isActivatedOnce) return;
        _isActivatedOnce = true;
        RaveloApi.RaveloApi.instance?.ExecuteWhenInited(() =>
        {
            if (!SceneObject.IsDestroyed) ValidateState();
        });
    }
}
