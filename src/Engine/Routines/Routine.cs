using System.Collections;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Routines;

/// <summary>
/// A running iterator routine. Each step yields what it waits for: null (the next tick), a
/// <see cref="WaitSeconds"/>, a <see cref="WaitRealSeconds"/>, an <see cref="IWaitStep"/>, another
/// <see cref="Routine"/> (until it ends) or an <see cref="IEnumerator"/> (run nested, to its end).
/// Yield it from another routine to wait for its end.
/// </summary>
public sealed class Routine : IWaitStep
{
    private readonly Stack<IEnumerator> _stack = new(2);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        _stack.Push(body);
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    public bool IsDone { get; private set; }

    bool IWaitStep.KeepWaiting => !IsDone;

    internal object? Waiting { get; private set; }

    internal long WaitFrame { get; private set; }

    internal long WaitStartTicks { get; private set; }

    internal double WaitStartReal { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs steps until one yields a wait or the routine ends. Errors end the routine and go up.</summary>
    internal void Step(long frame, long scaledTicks, double realtime)
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            if (IsDone) return; // stopped from inside its own step
            if (!more)
            {
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested && yielded is not Routine)
            {
                _stack.Push(nested);
                continue;
            }

            Waiting = yielded;
            WaitFrame = frame;
            WaitStartTicks = scaledTicks;
            WaitStartReal = realtime;
            return;
        }

        IsDone = true;
        Waiting = null;
    }

    /// <summary>Whether the wait set by the last step is over. Never true in the tick the wait was yielded.</summary>
    internal bool IsReady(long frame, long scaledTicks, double realtime)
    {
        if (frame <= WaitFrame) return false;
        return Waiting switch
        {
            null => true,
            WaitSeconds s => (scaledTicks - WaitStartTicks) >= (long)Math.Round(s.Seconds * TimeSpan.TicksPerSecond),
            WaitRealSeconds r => realtime - WaitStartReal >= r.Seconds - 1e-9,
            IWaitStep w => !w.KeepWaiting,
            _ => true,
        };
    }
}
