using Game.Tests.Foundation.Apps;
using OxKit;
using PipeSlide.Engine.Storage;
using PipeSlide.Game.Tests.Sdk;

namespace PipeSlide.Game.Tests.Engage;

/// <summary>
/// A game world with only the remote values, the backend start-up and the engagement services running:
/// every other service is switched off, the published remote values are given, and the store page
/// opener only records.
/// </summary>
internal sealed class EngageWorld : IDisposable
{
    private static readonly string[] Running =
    {
        "FirebaseRemoteConfigController", "FirebaseInitializer", "MainThreadDispatcher", "RateUsPopupController", "PushController",
    };

    public EngageWorld(IReadOnlyDictionary<string, string>? published = null, string settings = "", MemoryPreferenceStore? preferences = null, Action<GameWorld>? beforeStart = null)
    {
        var disabled = ServiceCatalog.All.Select(s => s.Name).Where(n => !Running.Contains(n)).Select(n => "\"" + n + "\"");
        var configs = "{\"configScriptable\":{\"serviceSingletonSettings\":{\"controllersDisabled\":[" + string.Join(",", disabled) + "]}"
            + (settings.Length > 0 ? "," + settings : string.Empty) + "}}";
        Backend = new BackendWorld(published, preferences, configs: configs, start: false);
        PlatformBridges.UrlOpener = Opener;
        beforeStart?.Invoke(World);
        AppInit.OnRuntimeInitialized();
    }

    public BackendWorld Backend { get; }

    public GameWorld World => Backend.World;

    public RecordingUrlOpener Opener { get; } = new();

    public MemoryPreferenceStore Preferences => World.Preferences;

    /// <summary>Steps 1/60 s frames for <paramref name="seconds"/>.</summary>
    public void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) World.Step();
    }

    public void Dispose()
    {
        PlatformBridges.Reset();
        Backend.Dispose();
    }
}
