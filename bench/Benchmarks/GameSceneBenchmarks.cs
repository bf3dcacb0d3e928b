using BenchmarkDotNet.Attributes;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Benchmarks;

/// <summary>
/// One frame of game logic in the game scene as the program runs it headless (<c>--headless --scene game</c>):
/// the whole app started on a manual clock with the network off, the board of the saved level open and
/// idle after ten seconds, then one 1/60 s tick per call (and its draw, in the second benchmark).
/// </summary>
[MemoryDiagnoser]
public class GameSceneBenchmarks
{
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly RecordingRenderer _recorder = new();
    private Host _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        OxNetworking.Reachability = new ScriptedNetworkReachability(NetworkReachability.NotReachable);
        OxNetworking.Transport = new NoNetwork();
        _host = new Host(new ManualClock(), new MemoryPreferenceStore(), ShippedLevels.Store());
        GameApp.Start(_host, GameScene.SceneName);
        _host.Run(10.0, FrameSeconds);
        if (_host.Scenes.ActiveScene.Name != GameScene.SceneName || Board.instance is null) throw new InvalidOperationException("The game scene did not open.");
    }

    [Benchmark]
    public void GameSceneTick() => _host.Step(FrameSeconds);

    /// <summary>The tick and the draw, as the headless program runs a frame: into the recording renderer.</summary>
    [Benchmark]
    public void GameSceneTickAndDraw()
    {
        _host.Step(FrameSeconds);
        _host.Render(_recorder);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class NoNetwork : IHttpTransport
    {
        public HttpOperation Send(HttpRequestData request)
        {
            var operation = new HttpOperation();
            operation.TryComplete(0, null, HttpErrorKind.Connection, "no network in the benchmark");
            return operation;
        }
    }
}
