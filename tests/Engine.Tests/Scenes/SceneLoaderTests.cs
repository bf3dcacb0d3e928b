/*
 * Covers loading by name, by index and in the background. The constructor registers two scenes,
 * each of which spawns one recorder that writes to the shared trace, so tests can see what
 * happened to a scene's objects. When a load takes effect depends on where it is asked for: at
 * once outside a tick, at the end of the tick when asked for inside one, and for an async load not
 * before activation is allowed.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Timing;

namespace PipeSlide.Engine.Tests.Scenes;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly List<string> _trace = new();

    public SceneLoaderTests()
    {
        // The position in this list is the index that Load takes: 0 is "first" and 1 is "second".
        _host.Scenes.SetBuildList(new SceneDefinition[]
        {
            new DelegateScene("first", h => Spawn(h, "inFirst")),
            new DelegateScene("second", h => Spawn(h, "inSecond")),
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_load_destroys_the_old_scene_and_keeps_the_kept_objects()
    {
        _host.Scenes.Load("first");
        var kept = new SceneObject(_host, "kept");
        _host.KeepAcrossLoads(kept);
        var dropped = _host.FindObject("inFirst")!;

        _host.Scenes.Load(1); // outside a tick: now
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(_host.FindObject("inSecond"));
        Assert.Equal("second", _host.Scenes.ActiveScene.Name);
        Assert.Contains("inFirst.destroyed", _trace);
        Assert.Equal(2, _host.Scenes.LoadedSceneCount);
    }

    [Fact]
    public void A_load_asked_for_during_a_tick_happens_at_its_end()
    {
        _host.Scenes.Load(0);
        var loader = new SceneObject(_host, "loader").AddComponent<LoadOnTick>();
        var loaded = new List<string>();
        // Attached after the first load, so the list holds just the load made from the tick.
        _host.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        _host.Step(0.01);
        Assert.True(loader.IsDestroyed);
        Assert.Equal(new[] { "second" }, loaded);
        Assert.Contains("inFirst.late", _trace); // the old scene finished its tick first
    }

    /// <summary>
    /// With activation held back, progress stops at 0.9 and the old scene stays active however long
    /// the host runs. Allowing it takes effect in the next step, which finishes the operation and
    /// switches scenes.
    /// </summary>
    [Fact]
    public void An_async_load_reports_progress_and_waits_for_activation()
    {
        _host.Scenes.Load(0);
        var op = _host.Scenes.LoadAsync("second");
        op.AllowSceneActivation = false;
        _host.Run(0.5, 0.1);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("first", _host.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        _host.Step(0.1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("second", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_error()
    {
        // Valid indexes are 0 and 1 here. A bad index and a bad name raise different exception
        // types, and the name is quoted in the message.
        Assert.Throws<ArgumentOutOfRangeException>(() => _host.Scenes.Load(7));
        var error = Assert.Throws<ArgumentException>(() => _host.Scenes.Load("nowhere"));
        Assert.Contains("nowhere", error.Message);
    }

    /// <summary>
    /// The label and trace are set after AddComponent, so hooks that ran before that are missing
    /// from the shared trace.
    /// </summary>
    private void Spawn(Host host, string name)
    {
        var r = new SceneObject(host, name).AddComponent<Recorder>();
        r.Label = name;
        r.Trace = _trace;
    }

    private sealed class LoadOnTick : Component
    {
        protected override void Tick() => Host.Scenes.Load("second");
    }
}
