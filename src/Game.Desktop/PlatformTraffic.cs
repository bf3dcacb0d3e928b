using System.Collections.Concurrent;
using System.Diagnostics;
using OxKit.ScoreSender;
using PipeSlide.Engine.Network;
using Ravelo.EventTracker;

namespace PipeSlide.Desktop;

/// <summary>
/// The platform's traffic as a headless run sees it: the requests still on their way, and whether the client
/// is ready for a player's first level (the run's signing key registered, the event tracker running).
/// A headless run steps its frames as fast as it can, far ahead of the network's wall-clock pace, so its
/// frames wait for fresh answers (<see cref="WaitForAnswers"/>) and the autoplay waits for the client as a
/// player, whose first tap comes seconds later, never has to. Each wait is bounded, after which the run goes
/// on and its checks show what is missing.
/// </summary>
internal sealed class PlatformTraffic : IHttpTransport
{
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    private readonly IHttpTransport _inner;
    private readonly ConcurrentDictionary<HttpOperation, long> _sentAt = new();
    private int _inFlight;

    public PlatformTraffic(IHttpTransport inner) => _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public bool IsBusy => Volatile.Read(ref _inFlight) > 0;

    public static bool IsClientReady =>
        NetworkStatsSender.instance?.Encryption?.IsKeySended == true && RaveloEventTracker.Instance is not RaveloEventTrackerEmpty;

    public HttpOperation Send(HttpRequestData request)
    {
        var operation = _inner.Send(request);
        if (operation.IsDone) return operation;
        Interlocked.Increment(ref _inFlight);
        _sentAt[operation] = Stopwatch.GetTimestamp();
        operation.Completion.ContinueWith(_ =>
        {
            _sentAt.TryRemove(operation, out long _);
            Interlocked.Decrement(ref _inFlight);
        }, TaskScheduler.Default);
        return operation;
    }

    /// <summary>
    /// Blocks until every request sent less than <paramref name="maxAge"/> ago has its answer. A request older
    /// than that (one the server holds, or one that will time out) no longer holds the run, so the game's own
    /// time-outs still come, only never sooner in wall time than on a player's device.
    /// </summary>
    public void WaitForAnswers(TimeSpan maxAge)
    {
        foreach (var (operation, sentAt) in _sentAt)
        {
            var left = maxAge - Stopwatch.GetElapsedTime(sentAt);
            if (left > TimeSpan.Zero) Task.WaitAny([operation.Completion], left);
        }
    }

    /// <summary>A wait that ends when <paramref name="done"/> holds or its wall-clock bound has passed.</summary>
    public static Func<bool> Until(Func<bool> done)
    {
        Stopwatch? since = null;
        return () =>
        {
            if (done()) return true;
            since ??= Stopwatch.StartNew();
            return since.Elapsed > WaitLimit;
        };
    }
}
