using OxKit;
using OxKit.FirebaseServices;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.RemoteConfig;

namespace PipeSlide.Game.Tests.Sdk;

/// <summary>
/// A game world whose mobile backend is scripted: a network switch, the published remote values in
/// memory and a backend app, all set before the services start.
/// </summary>
internal sealed class BackendWorld : IDisposable
{
    public BackendWorld(
        IReadOnlyDictionary<string, string>? published = null,
        MemoryPreferenceStore? preferences = null,
        bool online = true,
        IBackendApp? app = null,
        IConfigSource? source = null,
        string configs = GameWorld.MinimalConfigs,
        bool start = true)
    {
        World = new GameWorld(configs, preferences: preferences);
        Network = new ScriptedNetworkReachability { IsOnline = online };
        OxNetworking.Reachability = Network;
        Source = new MemoryConfigSource(published);
        Client = new RemoteConfigClient(source ?? Source, () => Network.IsOnline, activeSetPath: null, utcNow: () => World.Clock.UtcNow);
        MobileBackendSdk.RemoteConfig = Client;
        if (app is not null) MobileBackendSdk.App = app;
        if (start) AppInit.OnRuntimeInitialized();
    }

    public GameWorld World { get; }

    public ScriptedNetworkReachability Network { get; }

    public MemoryConfigSource Source { get; }

    public RemoteConfigClient Client { get; }

    public MemoryPreferenceStore Preferences => World.Preferences;

    public FirebaseRemoteConfigController Remote => FirebaseRemoteConfigController.instance!;

    public void Step(double seconds = 1.0 / 60.0) => World.Step(seconds);

    public void Run(double seconds) => World.Host.Run(seconds);

    public bool StepUntil(Func<bool> condition, double maxSeconds) => World.StepUntil(condition, maxSeconds);

    /// <summary>Publishes a change and waits until the client's thread has handled it.</summary>
    public void Publish() => Source.Publish().Join();

    public void Dispose() => World.Dispose();
}
