/*
 * Checks that values in static slots belong to the current AmbientWorld and not to the process, so
 * tests can use the same slots without seeing each other's values. The constructor opens a world
 * and marks it with a unique string; the tests look for that mark from other threads and
 * callbacks, from a newly opened world and from a flow cut off from this one. The last test
 * measures the memory cost of slot access.
 */
using System.Net;
using System.Net.Sockets;
using PipeSlide.Engine.Ambient;

namespace PipeSlide.Engine.Tests.Ambient;

public sealed class AmbientWorldTests
{
    private static readonly AmbientSlot<string?> Mark = new();
    /// <summary>
    /// The factory makes a list for a world that has none yet; a slot without a factory, like the
    /// one above, starts as null.
    /// </summary>
    private static readonly AmbientSlot<List<int>> Made = new(static () => new List<int>());

    private readonly AmbientWorld _world;
    private readonly string _mark = Guid.NewGuid().ToString("N");

    public AmbientWorldTests()
    {
        _world = AmbientWorld.Open();
        // Must follow Open, since the mark is stored in whichever world is current.
        Mark.Value = _mark;
    }

    [Fact]
    public void The_world_opened_in_the_constructor_is_the_test_methods()
    {
        Assert.Same(_world, AmbientWorld.Current);
        Assert.Equal(_mark, Mark.Value);
        Assert.False(_world.IsProcessWorld);
    }

    [Fact]
    public async Task Tasks_threads_timers_awaits_and_socket_callbacks_see_the_tests_world()
    {
        Assert.Equal(_mark, await Task.Run(static () => Mark.Value));

        string? onThread = null;
        var thread = new Thread(() => onThread = Mark.Value);
        thread.Start();
        thread.Join();
        Assert.Equal(_mark, onThread);

        var fromTimer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The timer fires once, at once. The using keeps it referenced until the await is over, so
        // it cannot be collected before it fires.
        using (new Timer(_ => fromTimer.TrySetResult(Mark.Value), null, 0, Timeout.Infinite))
            Assert.Equal(_mark, await fromTimer.Task);

        var pooled = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        ThreadPool.QueueUserWorkItem(_ => pooled.TrySetResult(Mark.Value));
        Assert.Equal(_mark, await pooled.Task);

        // The rest of the method resumes as a continuation, which must still see the mark.
        await Task.Yield();
        Assert.Equal(_mark, Mark.Value);

        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var accepted = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The accept is begun before the client connects, so the callback runs from socket
        // completion and not from a call in this method.
        listener.BeginAcceptTcpClient(result =>
        {
            using var client = listener.EndAcceptTcpClient(result);
            accepted.TrySetResult(Mark.Value);
        }, null);
        using var caller = new TcpClient();
        // Port 0 lets the system choose a free port, so the real one is read back here.
        await caller.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        Assert.Equal(_mark, await accepted.Task);
    }

    [Fact]
    public void A_fresh_world_starts_every_slot_from_its_initial_value_and_runs_what_the_old_one_left_to_close()
    {
        // Puts something in the old world's list, so that the empty list below proves a new one
        // was made.
        Made.Value.Add(1);
        var closed = 0;
        _world.OnClose(() => closed++);

        var fresh = AmbientWorld.Open();

        // Opening the new world is what runs the old one's close action, exactly once.
        Assert.Equal(1, closed);
        Assert.NotSame(_world, fresh);
        Assert.Null(Mark.Value);
        Assert.Empty(Made.Value);
    }

    [Fact]
    public async Task A_flow_that_opened_no_world_gets_one_of_its_own_rather_than_the_process_world()
    {
        var other = await Task.Run(static () =>
        {
            // The flow is suppressed on a pool thread, inside the outer task, so the test's own
            // context stays intact. The inner task starts without the mark's world, and the using
            // ends on the same thread, as the flow control requires.
            using (ExecutionContext.SuppressFlow())
                return Task.Run(static () => (AmbientWorld.Current, Mark.Value));
        });

        Assert.False(other.Current.IsProcessWorld);
        Assert.NotSame(_world, other.Current);
        Assert.Null(other.Value);
    }

    [Fact]
    public void Reading_and_writing_a_slot_allocates_nothing_once_the_world_holds_it()
    {
        Mark.Value = _mark;
        // The first read may run the factory and allocate, so it happens before the count is
        // taken.
        _ = Made.Value;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var seen = 0;
        for (var i = 0; i < 1000; i++)
        {
            if (Mark.Value is not null) seen++;
            Made.Value = Made.Value;
        }

        // The counter covers only this thread, so tests running elsewhere do not disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, seen);
    }
}
