/*
 * Relays the engine's tick, late tick and fixed tick as events, to which SingletonWithUpdate hooks
 * each singleton's update methods when it is first made.
 */
using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>The hidden object that gives every update-driven singleton its ticks.</summary>
public sealed class SingletonUpdateRunner : Component
{
    public const string ObjectName = "[SingletonUpdateRunner]";

    private static readonly AmbientSlot<SingletonUpdateRunner?> InstanceSlot = new();
    public static SingletonUpdateRunner? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    public event Action? OnUpdate;

    public event Action? OnLateUpdate;

    public event Action? OnFixedUpdate;

    protected override void Awake()
    {
        // A destroyed holder does not count, so a new runner may replace it; beside a live one,
        // the newcomer destroys its own scene object.
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Host.Destroy(SceneObject);
            return;
        }

        Instance = this;
        Host.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroyed()
    {
        // A rejected duplicate fails this test, so its destruction leaves the live runner
        // registered.
        if (Instance == this) Instance = null;
    }

    protected override void Tick() => OnUpdate?.Invoke();

    protected override void LateTick() => OnLateUpdate?.Invoke();

    protected override void FixedTick() => OnFixedUpdate?.Invoke();
}
