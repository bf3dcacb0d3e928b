/*
 * Checks the small notification types: ReactiveProperty, RefCounter with its provider, and the
 * WaitCondition that routines yield on. A property tells its subscribers only when its value
 * differs from the last one, and a counter tells its listeners only when it goes from empty to
 * held or back. Listeners append to _calls, so the assertions cover the order and number of calls
 * as well as their content. Only the WaitCondition test needs Step; the others notify inside the
 * call.
 */
using System.Collections;
using OxKit;

namespace PipeSlide.Game.Tests.Foundation.Reactive;

public sealed class ReactiveValueTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_property_raises_once_per_change_to_a_different_value()
    {
        var property = new ReactiveProperty<string?>("a");
        IReactiveProperty<string?> view = property;
        view.Subscribe(v => _calls.Add($"now:{v}"));
        // Kept in a variable because Unsubscribe needs an equal delegate, and a second lambda with
        // the same text would not be one.
        Action<string?> quiet = v => _calls.Add($"quiet:{v}");
        view.Subscribe(quiet, triggerUponSubscription: false);

        property.Value = "a";
        property.Value = "b";
        // A change to null is a change like any other and shows up as "now:" with nothing behind
        // the colon.
        property.Value = null;
        view.Unsubscribe(quiet);
        property.Value = "c";

        Assert.Equal(new[] { "now:a", "now:b", "quiet:b", "now:", "quiet:", "now:c" }, _calls);
        Assert.Equal("c", view.Value);
    }

    [Fact]
    public void The_same_subscriber_twice_warns_and_stays_subscribed_once()
    {
        IReactiveProperty<int> view = new ReactiveProperty<int>();
        Action<int> subscriber = v => _calls.Add(v.ToString());
        view.Subscribe(subscriber, false);
        // This subscription would by default report the current value at once. Being refused as a
        // duplicate, it neither records "0" nor causes a second "4" later.
        view.Subscribe(subscriber);
        ((ReactiveProperty<int>)view).Value = 4;

        Assert.Equal(new[] { "4" }, _calls);
        Assert.Equal(new[] { "Can not subscribe same subscriber twice" }, _world.Log.Warnings);
    }

    /// <summary>
    /// Listeners read the counter while they are being notified, so NotEmpty must already have its
    /// new value by then. B's acquire and A's release leave at least one owner and are silent.
    /// </summary>
    [Fact]
    public void A_counter_notifies_newest_listener_first_on_the_first_acquire_and_the_last_release_only()
    {
        var counter = new RefCounter();
        counter.AddListener(() => _calls.Add($"older:{counter.NotEmpty}"));
        counter.AddListener(() => _calls.Add($"newer:{counter.NotEmpty}"));

        counter.Acquire("A");
        counter.Acquire("B");
        counter.Release("A");
        Assert.Equal(new[] { "newer:True", "older:True" }, _calls);

        counter.Release("B");
        Assert.Equal(new[] { "newer:True", "older:True", "newer:False", "older:False" }, _calls);
        Assert.True(counter.IsEmpty);
    }

    [Fact]
    public void An_owner_holding_twice_still_holds_after_one_release_and_the_line_counts_that_owner_only()
    {
        var counter = new RefCounter();
        counter.Acquire("A");
        counter.Acquire("B");
        counter.Acquire("A");
        counter.Release("A");
        Assert.True(counter.NotEmpty);
        // The number is the count of the named owner, not the total: after the third acquire the
        // line says 2 although three references are held.
        Assert.Equal(new[]
        {
            "[acquire] Owner: A. Refs left: 1",
            "[acquire] Owner: B. Refs left: 1",
            "[acquire] Owner: A. Refs left: 2",
            "[release] Owner: A. Refs left: 1",
        }, _world.Log.Messages);
    }

    [Fact]
    public void Releasing_an_unknown_owner_logs_an_error_and_resetting_tells_no_one()
    {
        var provider = new RefCounterProvider();
        provider.AddListener(() => _calls.Add("heard"));
        provider.Release("ghost");
        Assert.Equal(new[] { "[release] Owner ghost not found." }, _world.Log.Errors);

        provider.Apply("A", true);
        // Clearing makes the counter empty but, unlike a last release, does not notify. The single
        // "heard" comes from the Apply above.
        provider.ResetReferences();
        Assert.True(provider.IsEmpty);
        Assert.Equal(new[] { "heard" }, _calls);
        Assert.Contains("[reset] All references have been cleared.", _world.Log.Messages);
    }

    [Fact]
    public void A_listener_removed_during_a_notification_is_not_called_in_it()
    {
        var counter = new RefCounter();
        Action older = () => _calls.Add("older");
        // Added first and therefore due last, which gives the newer listener the chance to remove
        // it in time.
        counter.AddListener(older);
        counter.AddListener(() =>
        {
            _calls.Add("newer");
            counter.RemoveListener(older);
        });
        counter.Acquire("A");
        Assert.Equal(new[] { "newer" }, _calls);
    }

    [Fact]
    public void A_wait_condition_ends_on_the_tick_its_predicate_holds_and_completes_once()
    {
        var ready = false;
        var completions = 0;
        RoutineRunner.StartRoutine(Wait(new WaitCondition(() => ready, () => completions++)));
        _world.Step();
        _world.Step();
        Assert.Empty(_calls);

        ready = true;
        _world.Step();
        // One tick more than needed, to show that the finished wait neither resumes the routine
        // nor calls its completion again.
        _world.Step();
        Assert.Equal(new[] { "resumed" }, _calls);
        Assert.Equal(1, completions);
    }

    private IEnumerator Wait(object step)
    {
        yield return step;
        _calls.Add("resumed");
    }
}
