/*
 * Keeps one SDK banner by tracking two things apart: whether the game wants it up (_isShow) and
 * how far it has come (status). A Show that arrives before the load only records the wish, and the
 * loaded event calls Show again to carry it out. Initialize has to run first, since it subscribes
 * the handlers and creates the banner, and Dispose undoes both.
 */
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>The one banner: created at start-up, shown and hidden on request, counted and kept within its cap.</summary>
public sealed class MaxAdsBannerUnit : AdUnit<SettingsBanner>, IBanner
{
    private bool _isShow;
    private bool _subscribed;

    public MaxAdsBannerUnit(SettingsBanner settings, AdUnitServices services)
        : base(settings, services, AdUnitType.banner)
    {
    }

    public bool IsShowWanted => _isShow;

    public override void Initialize()
    {
        base.Initialize();
        if (!isIdentifierValid) return;
        var events = AdsSdk.Mediation.Banner;
        events.Loaded += OnLoaded;
        events.LoadFailed += OnLoadFailed;
        events.Clicked += OnClicked;
        events.Expanded += OnExpanded;
        events.Collapsed += OnCollapsed;
        LifecycleEvents.OnPauseEvent += OnPause;
        _subscribed = true;
        // The handlers are subscribed before this call, so a loaded or failed event it leads to
        // finds them in place.
        services.loader.CreateBanner(Identifier, settings.position);
        status = AdStatus.LOADING;
        if (settings.isShowBannerOverlay || settings.isShowBannerOverlayAlways) BannerOverlay.SetState(true);
        if (settings.isShowOnInit) Show();
    }

    public void Show()
    {
        if (!AdsUtils.AdsEnabled) return;
        if (status == AdStatus.SHOWING) return;
        if (!IsAllowedByDailyCap)
        {
            Log("Not allowed to show by daily limit!");
            return;
        }

        _isShow = true;
        // While the banner is still loading only the wish is kept; OnLoaded comes back here once
        // the status is LOADED.
        if (status != AdStatus.LOADED) return;
        if (settings.isShowBannerOverlay) BannerOverlay.SetState(true);
        status = AdStatus.SHOWING;
        AdsSdk.Mediation.ShowBanner(Identifier);
    }

    public void Hide()
    {
        if (status == AdStatus.NOT_INITIALIZED) return;
        _isShow = false;
        AdsSdk.Mediation.HideBanner(Identifier);
        // LOADED, not NOT_LOADED, so a later Show can put the same banner back up without another
        // load.
        status = AdStatus.LOADED;
        BannerOverlay.SetState(false);
    }

    public void OnPause(bool paused)
    {
        if (!paused && settings.isShowOnInit && IsAllowedByDailyCap) Show();
    }

    public override void Dispose()
    {
        if (status == AdStatus.NOT_INITIALIZED) return;
        if (_subscribed)
        {
            var events = AdsSdk.Mediation.Banner;
            events.Loaded -= OnLoaded;
            events.LoadFailed -= OnLoadFailed;
            events.Clicked -= OnClicked;
            events.Expanded -= OnExpanded;
            events.Collapsed -= OnCollapsed;
            LifecycleEvents.OnPauseEvent -= OnPause;
            _subscribed = false;
        }

        AdsSdk.Mediation.DestroyBanner(Identifier);
        status = AdStatus.NOT_INITIALIZED;
    }

    private void OnLoaded(string id, AdInfo info)
    {
        if (!IsMine(id)) return;
        // Set even when the banner is already up, because Show returns at once on SHOWING. Each
        // loaded event for a wanted banner therefore counts as one show.
        status = AdStatus.LOADED;
        if (!IsAllowedByDailyCap)
        {
            Hide();
            return;
        }

        if (!_isShow) return;
        counterShow.Add();
        Show();
    }

    private void OnLoadFailed(string id, AdErrorInfo error)
    {
        // The wish in _isShow is left alone, so a later loaded event still brings the banner up.
        if (IsMine(id)) status = AdStatus.NOT_LOADED;
    }

    private void OnClicked(string id, AdInfo info)
    {
        if (IsMine(id)) counterClick.Add();
    }

    private void OnExpanded(string id, AdInfo info)
    {
        if (IsMine(id)) Log("Expanded");
    }

    private void OnCollapsed(string id, AdInfo info)
    {
        if (IsMine(id)) Log("Collapsed");
    }
}
