using System.Text;
using OxKit.FirebaseServices;
using OxKit.RemoteConfig;
using PipeSlide.Engine.Objects;

namespace TessanSDK.Cheats;

/// <summary>
/// Every remote value on the developer panel: the platform's game variables, then the remote-config keys in
/// order. Values under a key that names an API key are never shown or copied, only marked as hidden.
/// </summary>
public sealed class RemoteConfigReportProvider : Component
{
    public const string Redacted = "<redacted>";

    public readonly StringResponseEvent onPrint = new();

    public static bool IsSecretKey(string key) => key.Contains("api_key", StringComparison.OrdinalIgnoreCase);

    public static string BuildMessage()
    {
        var text = new StringBuilder();
        text.Append("=== RaveloRemoteConfig ===\n");
        if (RaveloRemoteConfig.instance is { } platform)
        {
            foreach (var (key, value) in platform.GetAllValues())
            {
                text.Append(key).Append(" = ").Append(Shown(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture))).Append('\n');
            }
        }

        text.Append("=== Firebase Remote Config ===\n");
        if (FirebaseRemoteConfigController.IsUpdated)
        {
            var client = MobileBackendSdk.RemoteConfig;
            foreach (var key in client.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                text.Append(key).Append(" = ").Append(Shown(key, client.GetValue(key).StringValue)).Append('\n');
            }
        }

        return text.ToString();
    }

    public void ValidateView() => onPrint.Invoke(BuildMessage());

    public void CopyToClipboard() => CheatEnvironment.Clipboard.Text = BuildMessage();

    protected override void OnEnabled() => ValidateView();

    private static string Shown(string key, string? value) => IsSecretKey(key) ? Redacted : value ?? string.Empty;
}
