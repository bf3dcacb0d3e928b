namespace PipeSlide.Engine.Ambient;

/// <summary>
/// The values of every process-wide slot (<see cref="AmbientSlot{T}"/>): the host, the log sink, the
/// services' instances and settings. The program runs in one process world. A test opens a world of its
/// own, which flows with the execution context into the tasks, threads, timers and callbacks its code
/// starts, so tests in one process run side by side without seeing each other's state.
/// </summary>
public sealed class AmbientWorld
{
    private static readonly AsyncLocal<AmbientWorld?> Opened = new();
    private static readonly AmbientWorld ProcessWorld = new();
    private static volatile bool _openPerFlow;

    private readonly object _gate = new();
    private object?[] _cells = new object?[Math.Max(16, AmbientSlotIndex.Count)];
    private List<Action>? _onClose;
    private bool _closed;

    private AmbientWorld()
    {
    }

    /// <summary>The world of the running code: the one opened in this flow, else the process world.</summary>
    public static AmbientWorld Current => Opened.Value ?? Unopened();

    /// <summary>True when this flow runs in the process world (the program's).</summary>
    public bool IsProcessWorld => ReferenceEquals(this, ProcessWorld);

    /// <summary>
    /// Makes every flow that has not opened a world open one on first use instead of sharing the process
    /// world; set once by a test assembly, so a test that opens none still keeps its state to itself.
    /// </summary>
    public static void OpenPerFlow() => _openPerFlow = true;

    /// <summary>
    /// Ends the current world (unless it is the process world) and opens a fresh one for this flow and
    /// everything it starts from now on. Call it synchronously where the test's flow begins (a test class
    /// constructor): a value set inside an async method does not flow back to its caller.
    /// </summary>
    public static AmbientWorld Open()
    {
        var current = Opened.Value;
        if (current is not null && !current.IsProcessWorld) current.Close();
        var world = new AmbientWorld();
        Opened.Value = world;
        return world;
    }

    /// <summary>Runs <paramref name="action"/> when the world is closed (a watcher to stop, a hook to remove).</summary>
    public void OnClose(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsProcessWorld) return;
        lock (_gate) (_onClose ??= new List<Action>()).Add(action);
    }

    private void Close()
    {
        List<Action>? actions;
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            actions = _onClose;
            _onClose = null;
        }
        if (actions is null) return;
        foreach (var action in actions) action();
    }

    private static AmbientWorld Unopened()
    {
        if (!_openPerFlow) return ProcessWorld;
        var world = new AmbientWorld();
        Opened.Value = world;
        return world;
    }

    internal AmbientCell<T> Cell<T>(int index, Func<T> initial)
    {
        var cells = _cells;
        if (index < cells.Length && cells[index] is AmbientCell<T> cell) return cell;
        return NewCell(index, initial);
    }

    private AmbientCell<T> NewCell<T>(int index, Func<T> initial)
    {
        // Made outside the gate: an initial value may itself read other slots of this world.
        var made = new AmbientCell<T>(initial());
        lock (_gate)
        {
            if (index >= _cells.Length)
            {
                var grown = new object?[Math.Max(index + 1, _cells.Length * 2)];
                Array.Copy(_cells, grown, _cells.Length);
                _cells = grown;
            }
            if (_cells[index] is AmbientCell<T> existing) return existing;
            _cells[index] = made;
            return made;
        }
    }
}

/// <summary>One slot's value in one world.</summary>
internal sealed class AmbientCell<T>(T value)
{
    public T Value = value;
}

internal static class AmbientSlotIndex
{
    private static int _count;

    public static int Count => Volatile.Read(ref _count);

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
