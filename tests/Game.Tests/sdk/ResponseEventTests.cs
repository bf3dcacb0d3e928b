/*
 * Checks the two groups of callbacks in a response event, those set with Bind and those added with
 * AddListener, and what a callback can change while Invoke is running.
 */
using TessanSDK.Events.Responses;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class ResponseEventTests
{
    [Fact]
    public void Bound_callbacks_run_before_run_time_ones_and_clearing_the_run_time_ones_keeps_the_bound()
    {
        var calls = new List<string>();
        var response = new IntResponseEvent();
        // Added before the bound callback but logged after it, so the group decides the order and
        // not the time of adding.
        response.AddListener(v => calls.Add($"runtime:{v}"));
        response.Bind(v => calls.Add($"bound:{v}"));

        response.Invoke(1);
        response.RemoveAllListeners();
        response.Invoke(2);

        Assert.Equal(new[] { "bound:1", "runtime:1", "bound:2" }, calls);
    }

    [Fact]
    public void Changes_during_an_invoke_apply_to_the_next_one()
    {
        var calls = new List<string>();
        var response = new ResponseEvent();
        // Declared before it has a value because the first callback captures it; it is assigned
        // before Invoke runs.
        Action? second = null;
        Action late = () => calls.Add("late");
        response.AddListener(() =>
        {
            calls.Add("first");
            response.RemoveListener(second!);
            response.AddListener(late);
        });
        second = () => calls.Add("second");
        response.AddListener(second);

        // In this call the first callback removes second before its turn, and second is not
        // called. late, added in the same call, waits for the next Invoke.
        response.Invoke();
        response.Invoke();

        Assert.Equal(new[] { "first", "first", "late" }, calls);
    }
}
