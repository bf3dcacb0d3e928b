using System.Collections;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Routines;

namespace OxKit;

/// <summary>
/// "Do this once that is ready": an action offered while the condition holds runs at once; otherwise it
/// waits, first in first out, until a polling routine sees the condition hold and releases the queue. A
/// queue over a fact that is announced by an event is woken by that event instead of polling for it.
/// Main thread only.
/// </summary>
public sealed class ConditionWaitActionQueue
{
    private readonly Func<bool> isConditionMet;
    private readonly float _delay;
    private readonly Action<Action>? _subscribe;
    private readonly Action<Action>? _unsubscribe;
    private readonly Queue<Action?> _queueRequests = new();
    private bool isCheckEveryTime;
    private bool _isWaitQueue;

    /// <param name="condition">A cheap flag read: it may be asked several times a tick.</param>
    /// <param name="delay">Poll period in seconds of scaled time; 0 or less polls every tick.</param>
    public ConditionWaitActionQueue(Func<bool> condition, float delay)
    {
        isConditionMet = condition ?? throw new ArgumentNullException(nameof(condition));
        _delay = delay;
    }

    /// <summary>A queue that tests <paramref name="condition"/> each time the event it subscribes to is raised, never polling.</summary>
    /// <param name="subscribe">Adds the queue's wake-up to the event; called when an action starts waiting.</param>
    /// <param name="unsubscribe">Removes it again once the queue is released.</param>
    public ConditionWaitActionQueue(Func<bool> condition, Action<Action> subscribe, Action<Action> unsubscribe)
    {
        isConditionMet = condition ?? throw new ArgumentNullException(nameof(condition));
        _subscribe = subscribe ?? throw new ArgumentNullException(nameof(subscribe));
        _unsubscribe = unsubscribe ?? throw new ArgumentNullException(nameof(unsubscribe));
    }

    public int QueuedCount => _queueRequests.Count;

    public bool IsWaiting => _isWaitQueue;

    /// <summary>Tests the condition again before each queued action, so a release stops when it turns false.</summary>
    public ConditionWaitActionQueue CheckConditionEverytime()
    {
        isCheckEveryTime = true;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="action"/> now when the condition holds (ahead of anything still queued),
    /// else queues it and makes sure a waiting routine is polling.
    /// </summary>
    public void InvokeOnReady(Action? action)
    {
        if (isConditionMet())
        {
            action?.Invoke();
            return;
        }

        _queueRequests.Enqueue(action);
        if (!_isWaitQueue) StartWaiting();
    }

    private void StartWaiting()
    {
        if (_subscribe is null)
        {
            RoutineRunner.StartRoutine(WaitQueue());
            return;
        }

        _isWaitQueue = true;
        _subscribe(Wake);
    }

    private void Wake()
    {
        if (!_isWaitQueue || !isConditionMet()) return;
        _isWaitQueue = false;
        _unsubscribe!(Wake);
        Release();
    }

    private IEnumerator WaitQueue()
    {
        _isWaitQueue = true;
        while (!isConditionMet())
        {
            if (_delay > 0f) yield return new WaitSeconds(_delay);
            else yield return null;
        }

        _isWaitQueue = false;
        Release();
    }

    private void Release()
    {
        while (_queueRequests.Count > 0 && (!isCheckEveryTime || isConditionMet()))
        {
            var next = _queueRequests.Dequeue();
            if (next is null) continue;
            try
            {
                next();
            }
            catch (Exception error)
            {
                // One broken waiter must not strand the ones behind it: with the condition already true,
                // nothing would ever start another release for them.
                Log.Exception(error, "[ConditionWaitActionQueue] queued action");
            }
        }

        if (_queueRequests.Count > 0 && !_isWaitQueue) StartWaiting();
    }
}
