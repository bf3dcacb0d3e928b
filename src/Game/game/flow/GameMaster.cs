using PipeSlide.Engine.Objects;

/// <summary>The one object kept across every scene load: it carries the music, sounds, fader and hooks.</summary>
public sealed class GameMaster : Component
{
    private static readonly AmbientSlot<GameMaster?> InstanceSlot = new();
    public static ref GameMaster? instance => ref InstanceSlot.Ref;

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = this;
            Host.KeepAcrossLoads(SceneObject);
        }
        else if (instance != this)
        {
            Host.Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }
}
