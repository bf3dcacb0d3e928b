/*
 * Lets tests see which hooks the engine calls and in what order, by adding "label.hook" to a list
 * each time. Several recorders can be given the same list, which then shows their order relative
 * to each other.
 */
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Tests;

/// <summary>A component that writes each hook it receives into a shared trace.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Entries written before a test assigns another list stay in the old one.
    /// </summary>
    public List<string> Trace { get; set; } = new();

    public string Label { get; set; } = "r";

    public bool ThrowOnTick { get; set; }

    protected override void Awake() => Trace.Add($"{Label}.awake");

    protected override void OnEnabled() => Trace.Add($"{Label}.enabled");

    protected override void Begin() => Trace.Add($"{Label}.begin");

    protected override void FixedTick() => Trace.Add($"{Label}.fixed");

    protected override void Tick()
    {
        // Recorded before the throw, so a failing tick still leaves its entry.
        Trace.Add($"{Label}.tick");
        if (ThrowOnTick) throw new InvalidOperationException("boom");
    }

    protected override void LateTick() => Trace.Add($"{Label}.late");

    protected override void OnDisabled() => Trace.Add($"{Label}.disabled");

    protected override void OnDestroyed() => Trace.Add($"{Label}.destroyed");
}
