using System.Diagnostics;
using OxKit.ScoreSender;
using PipeSlide.Engine.Network;
using Ravelo.EventTracker;

namespace PipeSlide.Desktop;

/// <summary>
/// The platform's traffic as the autoplay sees it: the requests still on their way, and whether the client
/// is ready for a player's first level (the run's signing key registered, the event tracker running).
/// A headless run steps its frames as fast as it can, far ahead of the network's wall-clock pace, so the
/// autoplay waits for these as a player, whose first tap comes seconds later, never has to. Each wait is
/// bounded, after which the run goes on and its checks show what is missing.
/// </summary>
internal sealed class PlatformTraffic : IHttpTransport
{
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

    private readonly IHttpTransport _inner;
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
        operation.Completion.ContinueWith(_ => Interlocked.Decrement(ref _inFlight), TaskScheduler.Default);
        return operation;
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
