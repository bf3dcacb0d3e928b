/*
 * Counts frames and real seconds on every tick, while a routine started on enable turns the totals
 * into an average, announces it with the memory figure and clears them for the next interval.
 */
using System.Collections;
using System.Globalization;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;

namespace TessanSDK.Cheats;

/// <summary>Frame rate and managed memory on the developer panel, read out every <see cref="updateInterval"/> seconds.</summary>
public sealed class PerformanceMonitor : Component
{
    public float updateInterval = 1f;
    public readonly StringResponseEvent onPerformanceUpdated = new();
    private int frames;
    private float timeElapsed;

    protected override void OnEnabled() => StartRoutine(ReadOutRoutine());

    /// <summary>
    /// Without this, each new enable would add another routine clearing the same counters.
    /// </summary>
    protected override void OnDisabled() => StopAllRoutines();

    protected override void Tick()
    {
        frames++;
        timeElapsed += SceneObject.Host.Time.UnscaledDeltaTime;
    }

    private IEnumerator ReadOutRoutine()
    {
        while (true)
        {
            yield return new WaitSeconds(updateInterval);
            // An average over the interval: 90 frames in 1.5 s give 60.0. No elapsed time gives 0,
            // not a division by zero.
            var fps = timeElapsed > 0f ? frames / timeElapsed : 0f;
            var megabytes = GC.GetTotalMemory(false) / 1048576f;
            onPerformanceUpdated.Invoke(string.Format(CultureInfo.InvariantCulture, "FPS: {0:F1}\nMemory: {1:F1} MB", fps, megabytes));
            frames = 0;
            timeElapsed = 0f;
        }
    }
}
