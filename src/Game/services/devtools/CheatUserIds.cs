using PipeSlide.Engine.Objects;

namespace TessanSDK.Cheats;

/// <summary>The platform ids on the developer panel, each with a copy button.</summary>
public sealed class CheatUserIds : Component
{
    public readonly StringResponseEvent onIdfvUpdated = new();
    public readonly StringResponseEvent onIdfaUpdated = new();
    public readonly StringResponseEvent onUserIdUpdated = new();

    /// <summary>Never raised: the platform client holds no further id.</summary>
    public readonly StringResponseEvent onAdidUpdated = new();

    private static RaveloApi.RaveloApi? Client => RaveloApi.RaveloApi.instance;

    public void ValidateDebugInfo()
    {
        onIdfvUpdated.Invoke(Client?.Idfv ?? string.Empty);
        onIdfaUpdated.Invoke(Client?.Idfa ?? string.Empty);
        onUserIdUpdated.Invoke(Client?.UserId ?? string.Empty);
    }

    public void CopyUserId() => CheatEnvironment.Clipboard.Text = Client?.UserId ?? string.Empty;

    public void CopyIdfv() => CheatEnvironment.Clipboard.Text = Client?.Idfv ?? string.Empty;

    public void CopyIdfa() => CheatEnvironment.Clipboard.Text = Client?.Idfa ?? string.Empty;

    public void CopyAdid()
    {
        // Nothing to copy: there is no such id on this platform.
    }

    protected override void OnEnabled() => ValidateDebugInfo();
}
