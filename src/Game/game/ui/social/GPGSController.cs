using PipeSlide.Engine.Objects;

/// <summary>The template's games-service holder; it only makes itself reachable.</summary>
public sealed class GPGSController : Component
{
    private static readonly AmbientSlot<GPGSController?> InstanceSlot = new();
    public static ref GPGSController? instance => ref InstanceSlot.Ref;

    protected override void Awake() => instance = this;
}
