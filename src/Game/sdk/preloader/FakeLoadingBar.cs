using PipeSlide.Engine.Objects;
using TessanSDK.Events.Responses;

namespace TessanSDK.Preloader;

/// <summary>
/// A progress value that fills over a fixed time, whatever the real loading does: on every fixed step
/// the elapsed time over <see cref="maxExpectedLoadingTime"/>, capped at 1, and nothing after the 1.
/// </summary>
public sealed class FakeLoadingBar : Component
{
    public readonly FloatResponseEvent onProgressUpdate = new();
    public float maxExpectedLoadingTime = 10f;
    public float elapsedTime;

    protected override void FixedTick()
    {
        if (!(maxExpectedLoadingTime > elapsedTime)) return;
        elapsedTime += Host.Time.FixedDeltaTime;
        onProgressUpdate.Invoke(Math.Min(1f, elapsedTime / maxExpectedLoadingTime));
    }
}
