using PipeSlide.Engine.Objects;

/// <summary>The template's games-service holder; it only makes itself reachable.</summary>
public sealed class GPGSController : Component
{
    public static GPGSController? instance;

    static GPGSController()
    {
        OxKit.StaticResetRegistry.Register(static () => instance = null);
    }

    protected override void Awake() => instance = this;
}
