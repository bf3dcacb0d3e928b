using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// The ground the full-screen units (the interstitials and the rewarded video) share: they listen to
/// their format's SDK events and to the pause event as one set that is taken back as one, answer only
/// events for their own ids, and load again on every resume while the show cap allows.
/// </summary>
public abstract class FullScreenAdUnit<T> : AdUnit<T> where T : AdUnitSettingBase
{
    private AdFormatEvents? _events;
    private SdkHandlers? _handlers;

    protected FullScreenAdUnit(T settings, AdUnitServices services, AdUnitType type)
        : base(settings, services, type)
    {
    }

    public abstract void Load();

    public virtual void OnPause(bool paused)
    {
        if (!paused && IsAllowedByDailyCap) Load();
    }

    /// <summary>Whether an SDK event for this id is this unit's.</summary>
    protected virtual bool Owns(string? eventId) => IsMine(eventId);

    /// <summary>Subscribes the given handlers (those left null are not heard) and the pause handler.</summary>
    protected void Listen(AdFormatEvents events, SdkHandlers handlers)
    {
        events.Loaded += handlers.Loaded;
        events.LoadFailed += handlers.LoadFailed;
        events.DisplayFailed += handlers.DisplayFailed;
        events.Displayed += handlers.Displayed;
        events.Clicked += handlers.Clicked;
        events.Hidden += handlers.Hidden;
        events.ReceivedReward += handlers.ReceivedReward;
        LifecycleEvents.OnPauseEvent += OnPause;
        _events = events;
        _handlers = handlers;
    }

    /// <summary>Takes back what <see cref="Listen"/> subscribed; false when nothing was subscribed.</summary>
    protected bool StopListening()
    {
        if (_events is not { } events || _handlers is not { } handlers) return false;
        events.Loaded -= handlers.Loaded;
        events.LoadFailed -= handlers.LoadFailed;
        events.DisplayFailed -= handlers.DisplayFailed;
        events.Displayed -= handlers.Displayed;
        events.Clicked -= handlers.Clicked;
        events.Hidden -= handlers.Hidden;
        events.ReceivedReward -= handlers.ReceivedReward;
        LifecycleEvents.OnPauseEvent -= OnPause;
        _events = null;
        _handlers = null;
        return true;
    }

    /// <summary>Forgets the ad this unit held and asks for the next one.</summary>
    protected void LoadAgain()
    {
        status = AdStatus.NOT_LOADED;
        Load();
    }

    protected void OnLoaded(string id, AdInfo info)
    {
        if (Owns(id)) status = AdStatus.LOADED;
    }

    protected void OnLoadFailed(string id, AdErrorInfo error)
    {
        if (Owns(id)) LoadAgain();
    }

    protected void OnClicked(string id, AdInfo info)
    {
        if (Owns(id)) counterClick.Add();
    }

    /// <summary>The SDK events of the unit's format that it takes.</summary>
    protected sealed class SdkHandlers
    {
        public Action<string, AdInfo>? Loaded { get; init; }

        public Action<string, AdErrorInfo>? LoadFailed { get; init; }

        public Action<string, AdErrorInfo, AdInfo>? DisplayFailed { get; init; }

        public Action<string, AdInfo>? Displayed { get; init; }

        public Action<string, AdInfo>? Clicked { get; init; }

        public Action<string, AdInfo>? Hidden { get; init; }

        public Action<string, AdReward, AdInfo>? ReceivedReward { get; init; }
    }
}
