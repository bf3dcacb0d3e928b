using PipeSlide.Engine.Objects;

/// <summary>Holds the scene's <see cref="GameConfig"/>; reading it without one is a scene set-up fault.</summary>
public sealed class ConfigController : Component
{
    public static ConfigController? instance;

    public GameConfig config = new();

    static ConfigController()
    {
        OxKit.StaticResetRegistry.Register(static () => instance = null);
    }

    public static GameConfig Config =>
        (instance ?? throw new InvalidOperationException("No ConfigController is in the scene.")).config;

    protected override void Awake() => instance = this;
}
