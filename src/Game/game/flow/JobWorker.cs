/*
 * Holds nullable callbacks reached through one ambient instance, which Awake fills and OnDestroyed
 * hands back for release.
 */
using PipeSlide.Engine.Objects;

/// <summary>Scene-side hooks the template leaves open; nothing in the game sets them.</summary>
public sealed class JobWorker : Component
{
    private static readonly AmbientSlot<JobWorker?> InstanceSlot = new();
    /// <summary>
    /// Returned by ref so that Awake can assign through it and OnDestroyed can pass the slot itself
    /// to SingletonSlot.Release.
    /// </summary>
    public static ref JobWorker? instance => ref InstanceSlot.Ref;

    public Action<string>? onEnterScene;
    public Action? onLink2Store;
    public Action? onDailyGiftReceived;
    public Action? onShowBanner;
    public Action? onCloseBanner;
    public Action? onShowFixedBanner;
    public Action? onShowInterstitial;

    protected override void Awake() => instance = this;

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }
}
