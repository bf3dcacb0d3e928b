using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Wiring;

namespace PipeSlide.Game.Tests;

/// <summary>
/// A fresh process state for one test: every static singleton cleared, a host on a manual clock with
/// in-memory preferences, and the log captured.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const string MinimalConfigs = """{"configScriptable":{"serviceSingletonSettings":{"controllersDisabled":[]}}}""";

    /// <param name="preferences">The store to start from, such as the one a previous run left; null: an empty one.</param>
    public GameWorld(string? configs = MinimalConfigs, bool useShippedConfigs = false, MemoryPreferenceStore? preferences = null)
    {
        StaticResetRegistry.ResetAll();
        Clock = new ManualClock();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Host = new Host(Clock, Preferences);
        StandIns = StandInServices.Install(Host);
        if (!useShippedConfigs) Host.Resources.SetText(ConfigScriptableContainer.ResourceName, configs);
        Log = PipeSlide.Engine.Logging.Log.Capture();
    }

    public Host Host { get; }


    public StandInServices StandIns { get; }

    public ManualClock Clock { get; }

    public MemoryPreferenceStore Preferences { get; }

    public LogCapture Log { get; }

    public static string ConfigsWithDisabled(params string[] names) =>
        "{\"configScriptable\":{\"serviceSingletonSettings\":{\"controllersDisabled\":[" +
        string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}}}";

    public void Step(double seconds = 1.0 / 60.0) => Host.Step(seconds);

    /// <summary>The game's protected store keyed as a scene would key it, and a sound player over a device that notes what it plays.</summary>
    public SilentAudioDevice AddSound()
    {
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        var device = new SilentAudioDevice();
        Host.Audio = device;
        new SceneObject("Audio").AddComponent<Sound>();
        return device;
    }

    /// <summary>Steps 1/60 s frames until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds * 60);
        for (var i = 0; i < frames && !condition(); i++) Step();
        return condition();
    }

    public void Dispose()
    {
        Log.Dispose();
        StaticResetRegistry.ResetAll();
        Host.Dispose();
    }
}
