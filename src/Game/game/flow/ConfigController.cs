using PipeSlide.Engine.Objects;

/// <summary>Holds the scene's <see cref="GameConfig"/>; reading it without one is a scene set-up fault.</summary>
public sealed class ConfigController : Component
{
    private static readonly AmbientSlot<ConfigController?> InstanceSlot = new();
    public static ref ConfigController? instance => ref InstanceSlot.Ref;

    public GameConfig config = new();

    public static GameConfig Config =>
        (instance ?? throw new InvalidOperationException("No ConfigController is in the scene.")).config;

    protected override void Awake() => instance = this;
}
