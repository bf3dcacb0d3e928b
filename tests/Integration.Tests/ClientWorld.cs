using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Vendors.Social;
using PipeSlide.Wiring;

namespace PipeSlide.Integration.Tests;

/// <summary>
/// A fresh game process for one test: statics cleared, a host on a manual clock with in-memory
/// preferences, settings of its own, the desktop social network switched on, the log captured.
/// </summary>
public sealed class ClientWorld : IDisposable
{
    public const string MinimalConfigs = """{"configScriptable":{"serviceSingletonSettings":{"controllersDisabled":[]}}}""";
    public const double Frame = 1.0 / 60.0;

    public ClientWorld(SocialSettings? social = null)
    {
        StaticResetRegistry.ResetAll();
        SecretSettings.Current = new SecretSettings(static _ => null, null, null);
        SecretSettings.Current.Override(CStoredPrefs.SaltSecretName, "734215");
        Clock = new ManualClock();
        Preferences = new MemoryPreferenceStore();
        Host = new Host(Clock, Preferences);
        StandIns = StandInServices.Install(Host);
        Host.Resources.SetText(ConfigScriptableContainer.ResourceName, MinimalConfigs);
        Log = PipeSlide.Engine.Logging.Log.Capture();
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        Social = new DesktopSocialSdk(social ?? new SocialSettings { Enabled = true }, static answer => RoutineRunner.ActionDelayed(answer));
        SocialSdk.Current = Social;
    }

    public Host Host { get; }


    public StandInServices StandIns { get; }

    public ManualClock Clock { get; }

    public MemoryPreferenceStore Preferences { get; }

    public LogCapture Log { get; }

    public DesktopSocialSdk Social { get; }

    public static SecretSettings Settings => SecretSettings.Current;

    public ProgressController AddProgressController(string serverUrl)
    {
        var holder = new SceneObject("Progress");
        var controller = holder.AddComponent<ProgressController>();
        controller.serverUrl = serverUrl;
        return controller;
    }

    /// <summary>Initialises the social network and logs the player in, a few ticks later.</summary>
    public void LogIn()
    {
        Social.Init(static () => { }, static _ => { });
        Step();
        Social.LogInWithReadPermissions(FacebookController.ReadPermissions, static _ => { });
        Step();
        Step();
        Assert.True(Social.IsLoggedIn);
    }

    public void Step() => Host.Step(Frame);

    /// <summary>Steps game time by frames for <paramref name="seconds"/>, letting loopback answers land in between.</summary>
    public void Run(double seconds) => LoopbackStepping.Run(Step, Frame, seconds);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after 10 s of real time.</summary>
    public void RunUntil(Func<bool> done, string what) => LoopbackStepping.RunUntil(Step, done, what, 10);

    public void Dispose()
    {
        Log.Dispose();
        StaticResetRegistry.ResetAll();
        SecretSettings.Reset();
        Host.Dispose();
    }
}
