/*
 * Gathers the app version, device values, ad unit ids and platform client state into one text,
 * keeps it and raises it through an event for a label to show. The text is a snapshot: it is
 * rebuilt on enable or by a direct call, so a value that changes in between shows only after the
 * next build. Copying takes the kept text and builds nothing.
 */
using System.Reflection;
using System.Text;
using OxKit;
using OxKit.AdNetworks;
using OxKit.FirebaseServices;
using PipeSlide.Engine.Objects;

namespace TessanSDK.Cheats;

/// <summary>The developer panel's device, ads and platform-client read-out, built on every enable.</summary>
public sealed class CheatPanel : Component
{
    public readonly StringResponseEvent onDebugInfoContentChanged = new();
    private string debugInfo = string.Empty;

    public string DebugInfo => debugInfo;

    public static string AppVersion =>
        Assembly.GetEntryAssembly()?.GetName().Version?.ToString(3) ?? typeof(CheatPanel).Assembly.GetName().Version?.ToString(3) ?? string.Empty;

    public void ValidateDebugInfo()
    {
        var text = new StringBuilder();
        void Line(string line) => text.Append(line).Append('\n');
        Line("=== DEBUG INFO ===");
        Line("App version: " + AppVersion);
        Line("Device:" + CheatEnvironment.DeviceModel);
        Line("OS: " + CheatEnvironment.OperatingSystem);
        Line("Device ID: " + CheatEnvironment.DeviceId);
        Line("Graphics: " + CheatEnvironment.GraphicsDeviceName);
        Line("====== Ads ======");
        // With no ads manager the heading stands alone; the client section below does the same.
        if (AdNetworksManager.instance is not null)
        {
            var (rewarded, interstitial, banner) = CheatEnvironment.AdUnitIds();
            Line("AdUnit RV: " + rewarded);
            Line("AdUnit Inter: " + interstitial);
            Line("AdUnit Banner: " + banner);
        }

        Line("====== RaveloApi ======");
        if (RaveloApi.RaveloApi.instance is { } client)
        {
            var status = client.StatusResponse;
            Line("IDFV: " + client.Idfv);
            Line("IDFA: " + client.Idfa);
            Line("UserID: " + client.UserId);
            Line("Is HT: " + (status is not null && status.isHT));
            Line("AdVariant: " + (status?.adVariant ?? string.Empty));
            Line("ApiBaseURL:  " + client.ApiBaseUrl);
            Line("IsPermissionsGranted: " + (PushController.instance?.IsPermissionsGranted() ?? false));
            Line("Token: " + (FirebaseMessagingController.instance?.Token ?? string.Empty));
        }

        // Stored before the event is raised, so a handler that reads DebugInfo gets the new text.
        debugInfo = text.ToString();
        onDebugInfoContentChanged.Invoke(debugInfo);
    }

    public void CopyDebugInfoToClipboard() => CheatEnvironment.Clipboard.Text = debugInfo;

    protected override void OnEnabled() => ValidateDebugInfo();
}
