using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using OxKit.UserId;
using PipeSlide.Engine;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Consent;
using PipeSlide.Vendors.Identity;

namespace PipeSlide.Desktop;

/// <summary>
/// Wires the privacy stand-ins: the consent SDK (answers in the data folder, its sheet in the window), the
/// analytics log, the id plug-in, and the privacy hosts, which follow the platform servers.
/// </summary>
internal static class DesktopPrivacy
{
    public const string ConsentStateFileName = "consent-state.json";

    /// <summary>The platform user id the id plug-in answers (a setting); none when unset.</summary>
    public const string PlatformUserIdVariable = "PIPESLIDE_PLATFORM_USER_ID";

    public static void Configure(Host host, string dataFolder)
    {
        static void Later(Action answer) => RoutineRunner.ActionDelayed(answer);
        ConsentSdk.Current = new ConsentSdkClient(
            new ConsentStateFile(Path.Combine(dataFolder, ConsentStateFileName)), new ConsentSheet(host), Later)
        {
            // The platform locates the player as the game's region check does.
            Regime = static () => new ConsentRegime(ConsentRequirements.IsGdpr == true, ConsentRequirements.IsCcpa == true),
        };
        AnalyticsSdk.Client = new AnalyticsClient(Path.Combine(dataFolder, AnalyticsClient.FileName), () => host.Time.UtcNow);
        UserIdPlugin.Current = new DesktopUserIdPlugin(
            Path.Combine(dataFolder, DesktopUserIdPlugin.FileName), Environment.GetEnvironmentVariable(PlatformUserIdVariable), Later);
    }

    public static SandboxOptions SandboxOptions(DesktopOptions options) =>
        PipeSlide.PlatformSandbox.SandboxOptions.FromEnvironment(Environment.GetEnvironmentVariable) with
        {
            Privacy = new PrivacySandboxOptions { Region = options.Region },
        };

    /// <summary>The user API, cloud and storage hosts are all served by the platform servers the program uses.</summary>
    public static void PointHostsAt(string url) => ConsentHosts.SetAll(url);
}
