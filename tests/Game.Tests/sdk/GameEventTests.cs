/*
 * Pins the order in which game events call their receivers, and what happens when the receiver
 * lists change while a raise is running. A test creates an event asset, registers recorders or
 * actions built by R, raises the event and compares the shared _calls log with an exact sequence.
 * Listeners and actions sit in separate lists, each walked from the last entry to the first, so
 * expected arrays run against the order of registration. xUnit builds a new instance of the class
 * for each test, so _calls starts empty, and some tests clear it between two phases.
 */
using TessanSDK;
using TessanSDK.Events.Game_Events;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class GameEventTests
{
    private readonly List<string> _calls = new();

    private Recorder R(string name, Action? onRaised = null) => new(name, _calls, onRaised);

    [Fact]
    public void A_raise_calls_listeners_then_actions_each_from_last_added_to_first()
    {
        var ev = ConfigAsset.Create<GameEvent>("ev");
        ev.AddListener(R("A"));
        ev.AddListener(R("B"));
        ev.AddListener(R("C"));
        ev.AddListener(R("X").Act);
        ev.AddListener(R("Y").Act);

        ev.Raise();

        Assert.Equal(new[] { "C", "B", "A", "Y", "X" }, _calls);
    }

    [Fact]
    public void A_typed_raise_calls_typed_listeners_plain_listeners_typed_actions_plain_actions_and_a_plain_raise_only_the_plain_ones()
    {
        var ev = ConfigAsset.Create<IntGameEvent>("ev");
        // Recorder implements both listener interfaces, so the cast picks the overload and with it
        // the list the recorder goes into.
        ev.AddListener((TessanSDK.Events.Listeners.IGameEventListener<int>)R("typed"));
        ev.AddListener((TessanSDK.Events.Listeners.IGameEventListener)R("plain"));
        ev.AddListener(R("typedAction").ActWith);
        ev.AddListener(R("plainAction").Act);

        ev.Raise(7);
        Assert.Equal(new[] { "typed:7", "plain", "typedAction:7", "plainAction" }, _calls);

        _calls.Clear();
        ev.Raise();
        Assert.Equal(new[] { "plain", "plainAction" }, _calls);
    }

    [Fact]
    public void Receivers_are_listed_once_and_an_action_built_again_from_the_same_target_and_method_is_the_same_action()
    {
        var ev = ConfigAsset.Create<GameEvent>("ev");
        var a = R("A");
        // The second add of a listener or an action leaves no second entry. Each a.Act builds a
        // new delegate, but delegates with the same target and method compare equal. The two "A"
        // entries are therefore one from the listener and one from the action.
        ev.AddListener(a);
        ev.AddListener(a);
        ev.AddListener(a.Act);
        ev.AddListener(a.Act);
        ev.RemoveListener(R("stranger"));
        ev.RemoveListener(R("stranger").Act);

        ev.Raise();
        Assert.Equal(new[] { "A", "A" }, _calls);

        ev.RemoveListener(a);
        ev.RemoveListener(new Action(a.Act));
        _calls.Clear();
        ev.Raise();
        Assert.Empty(_calls);
    }

    [Fact]
    public void RemoveAll_on_a_typed_event_empties_the_plain_lists_and_keeps_the_typed_ones()
    {
        var ev = ConfigAsset.Create<IntGameEvent>("ev");
        ev.AddListener((TessanSDK.Events.Listeners.IGameEventListener<int>)R("typed"));
        ev.AddListener(R("typedAction").ActWith);
        ev.AddListener((TessanSDK.Events.Listeners.IGameEventListener)R("plain"));
        ev.AddListener(R("plainAction").Act);

        ev.RemoveAll();
        ev.Raise(1);

        Assert.Equal(new[] { "typed:1", "typedAction:1" }, _calls);
        Assert.Equal("GameEventBase<System.Int32>", ev.ToString());
    }

    [Fact]
    public void A_listener_removing_itself_mid_raise_leaves_every_other_entry_called_once()
    {
        var ev = ConfigAsset.Create<GameEvent>("ev");
        var a = R("A");
        var b = R("B");
        // Set after construction because the callback needs b itself. With A, B, C at indexes 0 to
        // 2, B removes itself at index 1 and the walk goes on to A at index 0, so the first raise
        // logs C, B, A and the second C, A.
        b.OnRaised = () => ev.RemoveListener(b);
        ev.AddListener(a);
        ev.AddListener(b);
        ev.AddListener(R("C"));

        ev.Raise();
        ev.Raise();

        Assert.Equal(new[] { "C", "B", "A", "C", "A" }, _calls);
    }

    [Fact]
    public void Removing_entries_the_walk_has_not_reached_skips_them_without_repeating_a_neighbour_or_running_off_the_end()
    {
        var ev = ConfigAsset.Create<GameEvent>("ev");
        var a = R("A");
        var b = R("B");
        var x = R("X");
        ev.AddListener(a);
        ev.AddListener(b);
        ev.AddListener(x.Act);
        // C was added last, so it is called first. Its callback shrinks the listener list from
        // three entries to one while the next index would be 1, so the walk has to check its index
        // against the current count.
        ev.AddListener(R("C", () =>
        {
            ev.RemoveListener(a);
            ev.RemoveListener(b);
            ev.RemoveListener(x.Act);
        }));

        ev.Raise();

        Assert.Equal(new[] { "C" }, _calls);
    }

    [Fact]
    public void A_receiver_added_mid_walk_waits_for_the_next_walk_and_a_plain_listener_added_by_a_typed_one_is_reached_in_the_same_raise()
    {
        var ev = ConfigAsset.Create<IntGameEvent>("ev");
        var late = R("late");
        var lateTyped = R("lateTyped");
        // The typed walk stands at index 0 when lateTyped lands at index 1, which is already
        // behind it. The plain walk has not started yet, so it still finds late. On the second
        // raise lateTyped comes first as the last entry, and adding both again changes nothing.
        ev.AddListener((TessanSDK.Events.Listeners.IGameEventListener<int>)R("typed", () =>
        {
            ev.AddListener((TessanSDK.Events.Listeners.IGameEventListener)late);
            ev.AddListener((TessanSDK.Events.Listeners.IGameEventListener<int>)lateTyped);
        }));

        ev.Raise(3);
        Assert.Equal(new[] { "typed:3", "late" }, _calls);

        _calls.Clear();
        ev.Raise(4);
        Assert.Equal(new[] { "lateTyped:4", "typed:4", "late" }, _calls);
    }

    [Fact]
    public void A_receiver_that_raises_again_runs_a_complete_nested_raise_before_the_outer_walk_goes_on()
    {
        var ev = ConfigAsset.Create<GameEvent>("ev");
        var depth = 0;
        ev.AddListener(R("A"));
        ev.AddListener(R("B", () =>
        {
            // The post-increment lets only the first call raise again; without it the nesting
            // would not end. The outer raise logs C, B, the nested one C, B, A, and then the outer
            // one finishes with A.
            if (depth++ == 0) ev.Raise();
        }));
        ev.AddListener(R("C"));

        ev.Raise();

        Assert.Equal(new[] { "C", "B", "C", "B", "A", "A" }, _calls);
    }

    [Fact]
    public void RemoveAll_during_a_raise_stops_the_receivers_not_yet_called()
    {
        var ev = ConfigAsset.Create<GameEvent>("ev");
        ev.AddListener(R("A"));
        // B is the last listener and so runs first. Emptying both lists there drops A in the
        // current walk and X in the action walk that would follow.
        ev.AddListener(R("B", () => ev.RemoveAll()));
        ev.AddListener(R("X").Act);

        ev.Raise();

        Assert.Equal(new[] { "B" }, _calls);
    }
}
