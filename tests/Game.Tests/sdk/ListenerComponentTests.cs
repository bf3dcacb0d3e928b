/*
 * Checks how listener components in a scene tie an event asset to a response: enabling registers
 * the component with its event, disabling takes it off, and a raise runs the callbacks bound to
 * OnRaised. Each test places components on the host of its own GameWorld, and the callback given
 * to SceneParts.Place sets the event and the response. xUnit calls Dispose after each test, which
 * ends that world.
 */
using TessanSDK;
using TessanSDK.Events.Game_Events;
using TessanSDK.Events.Listeners;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class ListenerComponentTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_listener_is_registered_once_while_enabled_and_its_response_stops_when_disabled()
    {
        var ev = ConfigAsset.Create<GameEvent>("ev");
        var heard = 0;
        var listener = SceneParts.Place<GameEventListener>(_world.Host, l =>
        {
            l.Event = ev;
            l.OnRaised.Bind(() => heard++);
        });

        // Switches off and on in both ways, through the component and through its scene object. A
        // count of 1 afterwards shows that each switch-off is matched by one registration.
        listener.Enabled = false;
        listener.Enabled = true;
        listener.SceneObject.SetActive(false);
        listener.SceneObject.SetActive(true);
        ev.Raise();
        Assert.Equal(1, heard);
        Assert.Equal(1, ev.ListenerCount);

        listener.Enabled = false;
        ev.Raise();
        Assert.Equal(1, heard);
        Assert.Equal(0, ev.ListenerCount);
    }

    [Fact]
    public void A_listener_without_an_event_does_nothing_when_enabled_or_disabled()
    {
        var listener = SceneParts.Place<IntGameEventListener>(_world.Host, _ => { });
        listener.Enabled = false;
        listener.Enabled = true;

        Assert.Null(listener.GameEvent);
        Assert.Empty(_world.Log.Entries);
    }

    [Fact]
    public void Moving_a_listener_to_another_event_leaves_the_old_one_at_the_next_enabling()
    {
        var first = ConfigAsset.Create<IntGameEvent>("first");
        var second = ConfigAsset.Create<IntGameEvent>("second");
        var heard = new List<int>();
        var listener = SceneParts.Place<IntGameEventListener>(_world.Host, l =>
        {
            l.Event = first;
            l.OnRaised.Bind(heard.Add);
        });

        // The event is swapped between disabling and enabling, so the listener leaves first while
        // it still points at it and joins second when it comes back.
        listener.Enabled = false;
        listener.Event = second;
        listener.Enabled = true;
        first.Raise(1);
        second.Raise(2);

        Assert.Equal(new[] { 2 }, heard);
    }

    [Fact]
    public void The_bool_trigger_raises_false_and_the_bool_listener_passes_it_on()
    {
        var ev = ConfigAsset.Create<BoolGameEvent>("sound");
        var heard = new List<bool>();
        SceneParts.Place<BoolGameEventListener>(_world.Host, l =>
        {
            l.Event = ev;
            l.OnRaised.Bind(heard.Add);
        });
        // Trigger and listener share nothing but the event asset, so the values can only travel
        // through it.
        var trigger = SceneParts.Place<BoolGameEventTrigger>(_world.Host, t => t.ev = ev);

        trigger.RaiseFalse();
        trigger.RaiseTrue();

        Assert.Equal(new[] { false, true }, heard);
    }

    [Fact]
    public void A_plain_listener_on_a_variable_hears_each_change()
    {
        var volume = ConfigAsset.Create<TessanSDK.Variables.IntVariable>("volume");
        var heard = 0;
        SceneParts.Place<GameEventListener>(_world.Host, l =>
        {
            l.Event = volume;
            l.OnRaised.Bind(() => heard++);
        });

        volume.Value = 3;
        // Assigning the value already held is not a change and raises nothing, so heard stays at
        // 1.
        volume.Value = 3;

        Assert.Equal(1, heard);
    }
}
