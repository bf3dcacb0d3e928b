/*
 * Checks ScreenView and the small action components that buttons and events call. A test builds
 * the objects in a GameWorld, wires the component's public fields by hand and calls it. Toggles,
 * links and animator parameters take effect inside the call, whereas leaving an animator state and
 * the flight of particles need Step to move time on. Actions left without a target are called too
 * and must do nothing rather than throw.
 */
using OxKit;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using Game.Tests.Foundation.Apps;

namespace PipeSlide.Game.Tests.Foundation.Reactive;

public sealed class ScreenViewAndActionTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Records the two hooks, so a test can tell a real change of visibility from a repeated
    /// Toggle.
    /// </summary>
    private sealed class CountingView : ScreenView
    {
        public List<string> Heard { get; } = new();

        protected override void OnShow() => Heard.Add("show");

        protected override void OnHide() => Heard.Add("hide");
    }

    [Fact]
    public void A_view_starts_hidden_and_tells_its_animator_and_itself_only_on_a_change()
    {
        var o = new SceneObject(_world.Host, "view");
        var animator = o.AddComponent<Animator>();
        var view = o.AddComponent<CountingView>();
        view.animator = animator;

        // A view that was never shown is already hidden, so this must not reach OnHide.
        view.Toggle(false);
        Assert.False(view.IsVisible);
        Assert.Empty(view.Heard);

        view.Toggle(true);
        view.Toggle(true);
        Assert.True(view.IsVisible);
        Assert.True(animator.GetBool("active"));
        view.Toggle(false);
        Assert.Equal(new[] { "show", "hide" }, view.Heard);
        Assert.False(animator.GetBool("active"));
    }

    /// <summary>
    /// Only an absolute https address reaches the opener, and unchanged. For the others Do returns
    /// false, hands nothing on and leaves exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("https://pipeslide.example/news?x=1", true)]
    [InlineData("http://pipeslide.example/news", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    [InlineData("", false)]
    public void Open_url_hands_on_https_addresses_only(string url, bool opened)
    {
        var opener = new RecordingUrlOpener();
        // The opener is a static setting and has to be replaced before Do is called, so that the
        // address is recorded here instead of being opened.
        PlatformBridges.UrlOpener = opener;
        var action = new SceneObject(_world.Host, "link").AddComponent<ActionOpenURL>();
        action.url = url;

        Assert.Equal(opened, action.Do());
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), opener.Opened);
        Assert.Equal(opened ? 0 : 1, _world.Log.Warnings.Count());
    }

    [Fact]
    public void The_animator_actions_set_the_parameter_and_the_trigger_by_name()
    {
        var o = new SceneObject(_world.Host, "animated");
        var animator = o.AddComponent<Animator>();
        var flag = o.AddComponent<ActionSetAnimatorBoolParam>();
        (flag.animator, flag.variableName) = (animator, "open");
        var trigger = o.AddComponent<ActionSetAnimatorTrigger>();
        trigger.animator = animator;

        flag.SetValue(true);
        trigger.SetTrigger("show");
        Assert.True(animator.GetBool("open"));
        // The trigger "show" leads to the state "Show" at once, without a Step in between.
        Assert.Equal("Show", animator.GetCurrentAnimatorStateInfo(0).name);
        flag.SetValue(false);
        Assert.False(animator.GetBool("open"));
        new SceneObject(_world.Host, "unwired").AddComponent<ActionSetAnimatorTrigger>().SetTrigger("show"); // nothing to do
    }

    [Fact]
    public void Leaving_the_attached_state_switches_the_animated_object_off_and_a_restart_does_not()
    {
        var o = new SceneObject(_world.Host, "dialog");
        var animator = o.AddComponent<Animator>();
        // The watcher sits on an object of its own, so switching the dialog off does not switch
        // the watcher off with it.
        var watcher = new SceneObject(_world.Host, "watcher").AddComponent<DeactivateOnExit>();
        (watcher.animator, watcher.state) = (animator, "Show");
        _world.Step();

        animator.SetTrigger("show");
        _world.Step(0.1);
        Assert.True(o.ActiveSelf); // still in the state
        // In total 0.4 seconds since the trigger. The state "Show" ends between 0.1 and 0.4, and
        // the watcher reacts to leaving it.
        _world.Step(0.3);
        Assert.False(o.ActiveSelf);

        // Switching the object on puts the animator back at rest. The watcher must not mistake
        // this for leaving "Show", or the dialog would go off again in the next step.
        o.SetActive(true); // starts over at rest: no state was left
        _world.Step();
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void Playing_particles_restarts_the_burst_which_is_drawn_and_dies_out()
    {
        var canvas = new SceneObject(_world.Host, "canvas").AddComponent<Canvas>();
        var o = new SceneObject(_world.Host, "burst", canvas.Transform);
        o.AddComponent<UiRect>().SizeDelta = new System.Numerics.Vector2(200, 200);
        var emitter = o.AddComponent<ParticleEmitter>();
        (emitter.BurstCount, emitter.Lifetime, emitter.Seed) = (10, 0.5f, 3);
        var action = o.AddComponent<ActionPlayParticles>();
        action.vfx = emitter;

        action.Do();
        _world.Step(0.2);
        // The first burst is 0.2 seconds into its lifetime of 0.5 and still flying. The count
        // stays at 10 instead of 20, and the particles are back at the origin because no time has
        // passed since.
        action.Do(); // what was flying goes first
        Assert.Equal(10, emitter.ParticleCount);
        Assert.All(emitter.Positions, p => Assert.Equal(System.Numerics.Vector2.Zero, p));
        _world.Step(0.1);
        Assert.All(emitter.Positions, p => Assert.NotEqual(System.Numerics.Vector2.Zero, p));

        var renderer = new RecordingRenderer();
        _world.Host.Render(renderer);
        // Counts rounded rectangles in the whole frame, one per particle, so nothing else in this
        // scene may draw that shape.
        Assert.Equal(10, renderer.LastFrame.Count(c => c.Kind == DrawKind.RoundedRect));

        // With the 0.1 above this makes 0.7 seconds since the restart, more than the lifetime.
        for (var i = 0; i < 6; i++) _world.Step(0.1);
        Assert.False(emitter.IsPlaying);
        new SceneObject(_world.Host, "empty").AddComponent<ActionPlayParticles>().Do();
    }
}
