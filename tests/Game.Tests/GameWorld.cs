using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Game.Tests;

/// <summary>
/// A fresh process state for one test: every static singleton cleared, a host on a manual clock with
/// in-memory preferences, and the log captured.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const string MinimalConfigs = """{"configScriptable":{"serviceSingletonSettings":{"controllersDisabled":[]}}}""";

    public GameWorld(string? configs = MinimalConfigs, bool useShippedConfigs = false)
    {
        StaticResetRegistry.ResetAll();
        Clock = new ManualClock();
        Preferences = new MemoryPreferenceStore();
        Host = new Host(Clock, Preferences);
        if (!useShippedConfigs) Host.Resources.SetText(ConfigScriptableContainer.ResourceName, configs);
        Log = PipeSlide.Engine.Logging.Log.Capture();
    }

    public Host Host { get; }

    public ManualClock Clock { get; }

    public MemoryPreferenceStore Preferences { get; }

    public LogCapture Log { get; }

    public static string ConfigsWithDisabled(params string[] names) =>
        "{\"configScriptable\":{\"serviceSingletonSettings\":{\"controllersDisabled\":[" +
        string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}}}";

    public void Step(double seconds = 1.0 / 60.0) => Host.Step(seconds);

    public void Dispose()
    {
        Log.Dispose();
        StaticResetRegistry.ResetAll();
        Host.Dispose();
    }
}
