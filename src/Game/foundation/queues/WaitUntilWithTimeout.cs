using PipeSlide.Engine;
using PipeSlide.Engine.Routines;

namespace OxKit;

/// <summary>
/// A wait step that ends when its predicate holds or, at the latest, once <c>timeout</c> seconds of real
/// time have passed since it was made (the time scale does not slow it). The predicate wins a tie.
/// </summary>
public sealed class WaitUntilWithTimeout : IWaitStep
{
    private readonly Func<bool> predicate;
    private readonly float timeout;
    private readonly double startTime;
    private readonly Action? onTimeout;

    public WaitUntilWithTimeout(Func<bool> predicate, float timeout, Action? onTimeout = null)
    {
        this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
        this.timeout = timeout;
        this.onTimeout = onTimeout;
        startTime = Realtime;
    }

    public bool isTimedOut { get; private set; }

    public bool keepWaiting
    {
        get
        {
            if (predicate()) return false;
            if (Realtime - startTime < timeout) return true;
            if (!isTimedOut)
            {
                isTimedOut = true;
                onTimeout?.Invoke();
            }

            return false;
        }
    }

    bool IWaitStep.KeepWaiting => keepWaiting;

    private static double Realtime =>
        (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.RealtimeSinceStartup;
}
