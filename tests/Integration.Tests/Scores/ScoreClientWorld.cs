/*
 * Builds a whole game client for a test and steers it by hand. The constructor clears static
 * state, sets the secrets, transport, remote values and identity, and only then runs AppInit, so
 * the client starts with them in place. It returns once the score sender runs and its key is
 * registered, so a test can submit a score at once. From then on the test moves the client along
 * with RunUntil, which steps the host frame by frame.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.ScoreSender;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.PlatformSandbox;
using PipeSlide.Tests.Shared;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Wiring;
using RaveloApi;

namespace PipeSlide.Integration.Tests.Scores;

/// <summary>
/// A started game pointed at a sandbox: the development credentials, the remote values given, a user with
/// all ids, and a manual clock that starts at the real time, since the sandbox checks score time stamps.
/// </summary>
internal sealed class ScoreClientWorld : IDisposable
{
    private readonly AnsweredTransport _transport;

    public ScoreClientWorld(SandboxServer server, IReadOnlyDictionary<string, string>? remote = null)
    {
        StaticResetRegistry.ResetAll();
        SecretSettings.Current = new SecretSettings(static _ => null, null, SecretSettings.DefaultDevelopmentFilePath());
        SecretSettings.Current.Override(global::RaveloApi.RaveloApi.ApiBaseUrlSettingName, server.BaseUrl);
        Clock = new ManualClock(DateTime.UtcNow);
        Host = new Host(Clock, new MemoryPreferenceStore());
        StandIns = StandInServices.Install(Host);
        Host.Resources.SetText(ConfigScriptableContainer.ResourceName, ClientWorld.MinimalConfigs);
        Log = PipeSlide.Engine.Logging.Log.Capture();
        OxNetworking.Reachability = new ScriptedNetworkReachability();
        _transport = new AnsweredTransport(server);
        OxNetworking.Transport = _transport;
        var values = new Dictionary<string, string> { ["rv_api_base_url"] = server.BaseUrl };
        // The caller's values go in last and win over the default, so remote can even replace
        // rv_api_base_url.
        foreach (var (key, value) in remote ?? new Dictionary<string, string>()) values[key] = value;
        MobileBackendSdk.RemoteConfig = new RemoteConfigClient(new MemoryConfigSource(values), static () => true, activeSetPath: null, utcNow: () => Clock.UtcNow);
        var identity = new FixedIdentity();
        PlatformIdentity.Current = identity;
        GameServices.Current.Consent = new FakeConsentState().Answer();
        GameServices.Current.Identity = new IdentityOverrides { AppSetId = () => identity.AppSetId, Gaid = () => identity.Gaid, UserId = () => identity.UserId };
        AppInit.OnRuntimeInitialized();
        RunUntil(() => NetworkStatsSender.IsInited, "the score sender starts");
        // This wait blocks in real time and steps no frames; the registration that follows is
        // waited for with RunUntil, which does.
        Assert.True(Sender.Encryption!.WaitForKey(TimeSpan.FromSeconds(20)));
        RunUntil(() => Sender.Encryption.IsKeySended, "the key is registered");
    }

    public Host Host { get; }


    public StandInServices StandIns { get; }

    public ManualClock Clock { get; }

    public LogCapture Log { get; }

    public NetworkStatsSender Sender => NetworkStatsSender.instance!;

    /// <summary>Steps frames until <paramref name="done"/> holds, letting loopback answers land; fails after 15 s of real time.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        // The limit uses the real clock, not the manual one, because the answers come over real
        // loopback connections.
        var limit = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!done())
        {
            if (DateTime.UtcNow > limit) Assert.Fail("Timed out waiting until " + what + ".");
            _transport.Settle();
            Host.Step(ClientWorld.Frame);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Static state is reset before the host is disposed, and the transport goes last. The server
    /// belongs to the caller and stays up, so a test can read its requests and scores afterwards.
    /// </summary>
    public void Dispose()
    {
        Log.Dispose();
        StaticResetRegistry.ResetAll();
        SecretSettings.Reset();
        Host.Dispose();
        _transport.Dispose();
    }
}
