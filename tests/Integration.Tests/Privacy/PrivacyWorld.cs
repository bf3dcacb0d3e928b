/*
 * Builds the isolated game process the privacy tests run in, with manual time, in-memory
 * preferences and remote values, and network traffic answered by the sandbox server. The
 * constructor resets the static state, fills the static slots and then usually runs the game's
 * start-up; tests drive the result with Run and RunUntil, which repeat Step. Since the slots are
 * process-wide, only one world may be alive at a time, and Dispose resets them.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Wiring;

namespace PipeSlide.Integration.Tests.Privacy;

/// <summary>
/// A fresh process with only the services the region decision leans on (main-thread dispatcher, backend
/// start-up, remote values), the privacy hosts on the sandbox and the kit's development pair.
/// </summary>
public sealed class PrivacyWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>
    /// These names go into the disabled list unless kept, so a service missing here cannot be
    /// switched off through the constructor. The array's length also decides whether the
    /// constructor runs the start-up.
    /// </summary>
    public static readonly string[] AllServices =
    {
        "ServicesInitializer", "AdNetworksManager", "MobileNativePopupsController", "RateUsPopupController",
        "NetworkStatsSender", "UserIdController", "RaveloApi", "RaveloEventTrackerInitializer", "IosCompabilityController",
        "PushController", "VpnCheckerController", "UnifiedIdController", "LiveRampController", "RaveloRemoteConfig",
        "InmobiPublisherSignals", "UserConsentController", "FirebaseMessagingController", "EarlyInters",
    };

    public PrivacyWorld(SandboxServer server, IReadOnlyDictionary<string, string>? published = null, string settings = "",
        MemoryPreferenceStore? preferences = null, params string[] keep)
    {
        // Must come first: everything below writes static slots that a later reset could clear.
        StaticResetRegistry.ResetAll();
        SecretSettings.Current = new SecretSettings(static _ => null, null, null);
        SecretSettings.Current.Override(CStoredPrefs.SaltSecretName, "734215");
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        Clock = new ManualClock();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Host = new Host(Clock, Preferences);
        StandIns = StandInServices.Install(Host);
        // The list is the complement of keep: keeping one of the 18 services disables the other
        // 17, and keeping none disables them all. A misspelt name in keep has no effect, and the
        // service it meant stays disabled.
        var disabled = string.Join(",", AllServices.Where(s => !keep.Contains(s)).Select(s => "\"" + s + "\""));
        // The settings text is inserted as it stands inside configScriptable, so it must be empty
        // or start with a comma followed by valid members.
        Host.Resources.SetText(ConfigScriptableContainer.ResourceName,
            "{\"configScriptable\":{\"serviceSingletonSettings\":{\"controllersDisabled\":[" + disabled + "]}" + settings + "}}");
        Log = PipeSlide.Engine.Logging.Log.Capture();
        OxNetworking.Reachability = new ScriptedNetworkReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        Transport = new AnsweredTransport(server);
        OxNetworking.Transport = Transport;
        OxWebRequest.DefaultCredentials = static () => (PrivacySandboxOptions.DevelopmentKitUser, PrivacySandboxOptions.DevelopmentKitPassword);
        ConsentHosts.SetAll(server.BaseUrl);
        Source = new MemoryConfigSource(published);
        // The remote config client reads the world's manual clock, so its idea of time moves with
        // the stepped frames and not with real time.
        MobileBackendSdk.RemoteConfig = new RemoteConfigClient(Source, static () => true, activeSetPath: null, utcNow: () => Clock.UtcNow);
        // Only the number of names is compared. A caller that keeps all services starts the game
        // itself, after installing whatever else it needs.
        if (keep.Length < AllServices.Length) AppInit.OnRuntimeInitialized();
    }

    public Host Host { get; }


    public StandInServices StandIns { get; }

    public MemoryPreferenceStore Preferences { get; }

    public ManualClock Clock { get; }

    public LogCapture Log { get; }

    public MemoryConfigSource Source { get; }

    public AnsweredTransport Transport { get; }

    /// <summary>One frame, once the answers in flight have landed.</summary>
    public void Step()
    {
        // Settled before the frame, so routines resumed in this frame already see the answers that
        // have landed.
        Transport.Settle();
        Host.Step(Frame);
    }

    /// <summary>Steps game time by frames for <paramref name="seconds"/>, letting loopback answers land in between.</summary>
    public void Run(double seconds) => LoopbackStepping.Run(Step, Frame, seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after 15 s of real time.</summary>
    public void RunUntil(Func<bool> done, string what) => LoopbackStepping.RunUntil(Step, done, what, 15);

    public void Dispose()
    {
        Log.Dispose();
        // The statics are reset while the host still exists, and the transport goes last, once
        // nothing steps any more.
        StaticResetRegistry.ResetAll();
        SecretSettings.Reset();
        Host.Dispose();
        Transport.Dispose();
    }
}
