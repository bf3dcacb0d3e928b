/*
 * Plays the ad SDK from a script: a start, load or show call journals itself, changes state and
 * queues its answer with Schedule, and Update raises the answers that have come due. RequestLoad
 * takes an ad from in flight to ready, RequestShow takes it out of ready and makes it the one
 * current show, Start puts up the card, and Close only marks the show for Update to end through
 * Finish. Banners skip the ready store: RaiseLoaded draws them and keeps them refreshing. The
 * state has no lock, so calls and Update belong on one thread.
 */
using System.Globalization;
using PipeSlide.Engine;
using PipeSlide.Engine.Overlays;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// The desktop stand-in of the ad mediation SDK. Loads fill, fail, time out or hang as its script says;
/// a full-screen ad is a card drawn over the game that holds the app's pause until it closes; the banner
/// is drawn in its strip. Every answer is an event raised from the frame update at least one frame after
/// the call, and every call and event goes to the journal.
/// </summary>
public sealed class StandInMediation : IMediationSdk
{
    public const string FormatBanner = IMediationSdk.FormatBanner;
    public const string FormatInterstitial = IMediationSdk.FormatInterstitial;
    public const string FormatRewarded = IMediationSdk.FormatRewarded;
    public const string FormatMRec = IMediationSdk.FormatMRec;
    public const string NetworkName = "StandInNetwork";

    private readonly Host _host;
    private readonly AdScript _script;
    /// <summary>
    /// Answers waiting for their turn; one runs when both its frame and its time have been reached.
    /// </summary>
    private readonly List<(long Frame, double Time, Action Action)> _due = new();
    /// <summary>
    /// Filled full-screen ads waiting to be shown, at most one per format and id. Banners are never
    /// put here.
    /// </summary>
    private readonly Dictionary<(string Format, string Id), AdInfo> _ready = new();
    /// <summary>
    /// The token of the unanswered load for each format and id; a hung load keeps its entry until a
    /// new load replaces it.
    /// </summary>
    private readonly Dictionary<(string Format, string Id), int> _inFlight = new();
    /// <summary>
    /// How many loads were really started per key, which is the index of the next scripted step.
    /// Repeated calls that start no load do not move it.
    /// </summary>
    private readonly Dictionary<(string Format, string Id), int> _loadCount = new();
    private readonly Dictionary<(string Format, string Id), int> _showCount = new();
    private readonly Dictionary<string, BannerState> _banners = new();
    private readonly Dictionary<(string Format, string Id, string Key), object?> _localExtras = new();
    private long _frame;
    private double _time;
    private int _token;
    private int _creative;
    private bool _initStarted;
    /// <summary>
    /// Set as soon as a show is accepted, a frame before its card exists, and cleared before the
    /// closing events go out. While it is set, every other show request is refused.
    /// </summary>
    private ShowState? _show;

    public StandInMediation(Host host, AdScript? script = null, AdJournal? journal = null)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _script = script ?? AdScript.Default;
        Journal = journal ?? new AdJournal();
        // Update is the only place where time advances and queued answers run; without this
        // registration nothing would ever be answered unless a caller ran Update itself.
        host.Overlays.AddDriver(Update);
    }

    public AdJournal Journal { get; }

    public Host Host => _host;

    public bool IsInitialized { get; private set; }

    public event Action<SdkConfiguration>? SdkInitialized;

    public AdFormatEvents Banner { get; } = new(FormatBanner);

    public AdFormatEvents Interstitial { get; } = new(FormatInterstitial);

    public AdFormatEvents Rewarded { get; } = new(FormatRewarded);

    public AdFormatEvents MRec { get; } = new(FormatMRec);

    /// <summary>
    /// Pixels per density-independent pixel. The window plays a phone whose short side is 411 dp (a
    /// 1080-pixel phone at 2.625), so a 540-pixel-wide window reports about 1.31; a set value holds.
    /// </summary>
    public float ScreenDensity
    {
        get => _density ?? Math.Max(0.5f, Math.Min(_host.Screen.Width, _host.Screen.Height) / ShortSideDp);
        set => _density = value;
    }

    /// <summary>The short side, in density-independent pixels, of the phone the window plays.</summary>
    public const float ShortSideDp = 1080f / 2.625f;

    /// <summary>
    /// Null while the density follows the window. ScreenDensity takes a plain float, so once set
    /// there is no way back to the derived value.
    /// </summary>
    private float? _density;

    public bool? HasUserConsent { get; private set; }

    public bool? DoNotSell { get; private set; }

    public string? UserId { get; private set; }

    public IReadOnlyList<string>? InitializedWith { get; private set; }

    public Dictionary<string, string> ExtraParameters { get; } = new();

    public Dictionary<(string Id, string Key), string> InterstitialExtraParameters { get; } = new();

    /// <summary>The card on screen now, or null.</summary>
    public AdCardView? Card => _show?.Card;

    /// <summary>Whether a full-screen ad is on screen (its card is up).</summary>
    public bool IsShowingFullScreen => _show is not null;

    /// <summary>Whether the banner of the id is created, shown and filled, so it is drawn.</summary>
    public bool IsBannerVisible(string adUnitId) => _banners.TryGetValue(adUnitId, out var b) && b.Visible && b.Loaded;

    public object? LocalExtraParameter(string format, string adUnitId, string key) => _localExtras.GetValueOrDefault((format, adUnitId, key));

    public void InitializeSdk(IReadOnlyList<string>? adUnitIds = null)
    {
        Call("InitializeSdk", detail: adUnitIds is null ? null : string.Join(",", adUnitIds));
        // A repeated call is journalled and otherwise ignored: the ids of the first call stay, and
        // SdkInitialized is raised once. Loads and shows do not check IsInitialized, so waiting
        // for the event is up to the caller.
        if (_initStarted) return;
        _initStarted = true;
        InitializedWith = adUnitIds?.ToArray();
        Schedule(_script.initDelay, () =>
        {
            IsInitialized = true;
            Event("SdkInitialized");
            SdkInitialized?.Invoke(new SdkConfiguration("DE", false));
        });
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        HasUserConsent = hasUserConsent;
        Call("SetHasUserConsent", detail: Flag(hasUserConsent));
    }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Call("SetDoNotSell", detail: Flag(doNotSell));
    }

    public void SetUserId(string userId)
    {
        UserId = userId;
        // Only whether an id was given reaches the journal.
        Call("SetUserId", detail: string.IsNullOrEmpty(userId) ? "" : "set");
    }

    public void SetVerboseLogging(bool enabled) => Call("SetVerboseLogging", detail: Flag(enabled));

    public void SetExtraParameter(string key, string value)
    {
        ExtraParameters[key] = value;

        // Identity tokens and envelopes (the token key, or a key naming a source domain) stay out of the journal file.
        Call("SetExtraParameter", detail: key + "=" + (IsIdentityKey(key) ? "<identity>" : value));
    }

    public void SetInterstitialExtraParameter(string adUnitId, string key, string value)
    {
        InterstitialExtraParameters[(adUnitId, key)] = value;
        Call("SetInterstitialExtraParameter", FormatInterstitial, adUnitId, key + "=" + value);
    }

    public void SetLocalExtraParameter(string format, string adUnitId, string key, object? value)
    {
        _localExtras[(format, adUnitId, key)] = value;
        // The value may be any object, or null, so the journal line names the key alone.
        Call("SetLocalExtraParameter", format, adUnitId, key);
    }

    public void ShowMediationDebugger() => Call("ShowMediationDebugger");

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        Call("CreateBanner", FormatBanner, adUnitId, position.ToString());
        // A second create for a live id keeps the first position and starts no load; DestroyBanner
        // has to come first to change either.
        if (_banners.ContainsKey(adUnitId)) return;
        var banner = new BannerState(position);
        _banners[adUnitId] = banner;
        RequestLoad(FormatBanner, adUnitId, Banner);
    }

    public void SetBannerBackgroundColor(string adUnitId, float r, float g, float b, float a) =>
        Call("SetBannerBackgroundColor", FormatBanner, adUnitId, string.Join(",", new[] { r, g, b, a }.Select(v => v.ToString(CultureInfo.InvariantCulture))));

    public void SetBannerWidth(string adUnitId, float widthDp) => Call("SetBannerWidth", FormatBanner, adUnitId, widthDp.ToString(CultureInfo.InvariantCulture));

    public void ShowBanner(string adUnitId)
    {
        Call("ShowBanner", FormatBanner, adUnitId);
        // Before the fill this only records the wish: RaiseLoaded draws the banner once it is
        // loaded. For an id that was not created the call does nothing but journal.
        if (_banners.TryGetValue(adUnitId, out var b)) b.Visible = true;
        RefreshBannerView(adUnitId);
    }

    public void HideBanner(string adUnitId)
    {
        Call("HideBanner", FormatBanner, adUnitId);
        if (_banners.TryGetValue(adUnitId, out var b)) b.Visible = false;
        RefreshBannerView(adUnitId);
    }

    public void DestroyBanner(string adUnitId)
    {
        Call("DestroyBanner", FormatBanner, adUnitId);
        // Leaving the table also ends the banner's refreshes and makes a load still in flight
        // arrive unnoticed, since RaiseLoaded and the refresh both look the banner up again.
        if (!_banners.Remove(adUnitId, out var b)) return;
        b.View?.Dispose();
    }

    /// <summary>A phone's adaptive banner: 50 dp high at widths up to 720 dp, 90 dp beyond.</summary>
    public float GetAdaptiveBannerHeight(float widthDp) => widthDp > 720f ? 90f : 50f;

    public void LoadInterstitial(string adUnitId)
    {
        Call("LoadInterstitial", FormatInterstitial, adUnitId);
        RequestLoad(FormatInterstitial, adUnitId, Interstitial);
    }

    /// <summary>
    /// Turns false as soon as a show is accepted, because RequestShow takes the ad out at once, not
    /// when the card appears.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => _ready.ContainsKey((FormatInterstitial, adUnitId));

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null)
    {
        Call("ShowInterstitial", FormatInterstitial, adUnitId, placement);
        RequestShow(FormatInterstitial, adUnitId, placement, Interstitial);
    }

    public void LoadRewardedAd(string adUnitId)
    {
        Call("LoadRewardedAd", FormatRewarded, adUnitId);
        RequestLoad(FormatRewarded, adUnitId, Rewarded);
    }

    public bool IsRewardedAdReady(string adUnitId) => _ready.ContainsKey((FormatRewarded, adUnitId));

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null)
    {
        Call("ShowRewardedAd", FormatRewarded, adUnitId, placement);
        RequestShow(FormatRewarded, adUnitId, placement, Rewarded);
    }

    /// <summary>The player closes the card (the close button, or a test); the ad goes at the next frame.</summary>
    public void Close()
    {
        // Only a mark is set, so a button handler never destroys its own card midway; Update calls
        // Finish. A second call before that is ignored and leaves no second journal line.
        if (_show is null || _show.Closing) return;
        _show.Closing = true;
        Journal.Add(new AdJournalEntry(Now, "input", "Close", _show.Format, _show.Id));
    }

    /// <summary>The player taps the ad.</summary>
    public void ClickAd()
    {
        if (_show is null) return;
        Journal.Add(new AdJournalEntry(Now, "input", "Click", _show.Format, _show.Id));
        // Captured now, because by the next frame the current show may have ended or be another
        // one; the click must name the ad that was tapped.
        var show = _show;
        Schedule(0, () =>
        {
            Event("Clicked", show.Format, show.Id);
            show.Events.RaiseClicked(show.Id, show.Info);
        });
    }

    /// <summary>One frame of the SDK: due answers, then the card on screen. Runs while the game is paused too.</summary>
    public void Update(TimeSpan realDelta)
    {
        _frame++;
        _time += realDelta.TotalSeconds;
        // Answers run first, so a Start that is due puts its card up before this frame's time is
        // counted and the countdown is drawn.
        RunDue();
        if (_show is not { } show) return;
        show.Elapsed += realDelta.TotalSeconds;
        show.Card?.SetRemaining(show.Step.duration - show.Elapsed);
        // The automatic close never cuts an ad short: with 1 second set and a 3-second ad it comes
        // at 3 seconds, so the ad counts as watched. Close then takes effect in this same frame.
        if (_script.autoCloseAfter is { } auto && show.Elapsed >= Math.Max(auto, show.Step.duration)) Close();
        if (show.Closing) Finish(show);
    }

    private void RunDue()
    {
        if (_due.Count == 0) return;
        // The tolerance absorbs rounding in the summed frame times: ten steps of 0.1 add up to
        // slightly under 1, yet an answer due at 1 must run then.
        var now = _due.Where(d => d.Frame <= _frame && d.Time <= _time + 1e-9).ToList();
        if (now.Count == 0) return;
        // The due answers are copied out and removed before any runs, because a handler may load
        // or show again and so add to the queue. What it adds is due a frame later at the
        // earliest.
        foreach (var d in now) _due.Remove(d);
        foreach (var d in now) d.Action();
    }

    /// <summary>
    /// Queues an action for the next frame or later. Called in frame 10 at 2.0 s with a delay of
    /// 0.5, it is due from frame 11 on and at 2.5 s; with a delay of zero or less, in frame 11.
    /// Callers therefore never get an event from inside their own call.
    /// </summary>
    private void Schedule(double delay, Action action) => _due.Add((_frame + 1, _time + Math.Max(0, delay), action));

    private void RequestLoad(string format, string id, AdFormatEvents events)
    {
        var key = (format, id);
        if (_ready.TryGetValue(key, out var ready))
        {
            // An ad already waits: the SDK says so again.
            Schedule(0, () => RaiseLoaded(format, id, events, ready));
            return;
        }

        // A load already on its way will answer for this call too, so the repeat is dropped. A
        // hung one never answers, so a new load may take its place and use the next scripted step.
        if (_inFlight.ContainsKey(key) && !_isHung.Contains(key)) return;
        var index = _loadCount.GetValueOrDefault(key);
        _loadCount[key] = index + 1;
        var step = _script.LoadStep(id, index);
        // Tokens start at 1, so the 0 that a lookup gives for a missing entry never matches a
        // load.
        var token = ++_token;
        _inFlight[key] = token;
        _isHung.Remove(key);
        switch (step.result)
        {
            case "hang":
                _isHung.Add(key);
                return;
            case "fail":
            case "timeout":
                var timeout = step.result == "timeout";
                // A failure waits at least the minimum delay even if the script says less, which
                // slows down a game that retries straight from its failure handler.
                Schedule(Math.Max(step.delay, AdScript.MinimumFailureDelay), () =>
                {
                    // Only the load that still holds the key may answer; clearing the entry before
                    // the event lets the handler start the next load.
                    if (_inFlight.GetValueOrDefault(key) != token) return;
                    _inFlight.Remove(key);
                    var error = timeout
                        ? new AdErrorInfo(AdErrorInfo.TimeoutCode, "timeout", 0, "", "The load timed out.")
                        : new AdErrorInfo(step.code, "No fill", step.code, "No fill", "No network had an ad.");
                    Event("LoadFailed", format, id, error.Code.ToString(CultureInfo.InvariantCulture));
                    events.RaiseLoadFailed(id, error);
                });
                return;
            // Any result other than the named ones counts as a fill.
            default:
                Schedule(step.delay, () =>
                {
                    if (_inFlight.GetValueOrDefault(key) != token) return;
                    _inFlight.Remove(key);
                    var info = new AdInfo(id, format, NetworkName, "standin_" + id, "", "cr-" + (++_creative).ToString(CultureInfo.InvariantCulture), step.revenue, "exact");
                    // Stored before the event, so a handler of Loaded already finds the ad ready
                    // and can show it.
                    if (format != FormatBanner) _ready[key] = info;
                    RaiseLoaded(format, id, events, info);
                });
                return;
        }
    }

    /// <summary>
    /// Keys whose latest load hangs. RequestLoad reads this to tell a load that is merely slow,
    /// which blocks repeats, from one that can be replaced.
    /// </summary>
    private readonly HashSet<(string, string)> _isHung = new();

    private void RaiseLoaded(string format, string id, AdFormatEvents events, AdInfo info)
    {
        if (format == FormatBanner)
        {
            // The banner may have been destroyed while its load was under way; then there is
            // neither event nor refresh. If it was created again meanwhile, this answer fills the
            // new one.
            if (!_banners.TryGetValue(id, out var banner)) return;
            banner.Loaded = true;
            banner.Info = info;
            RefreshBannerView(id);
            Event("Loaded", format, id);
            events.RaiseLoaded(id, info);
            // Revenue is reported per fill and only while the banner is meant to be seen. One that
            // fills hidden and is shown later reports none until its next refresh.
            if (banner.Visible)
            {
                Event("RevenuePaid", format, id, info.Revenue.ToString(CultureInfo.InvariantCulture));
                events.RaiseRevenuePaid(id, info);
            }

            // A live banner fetches a fresh creative now and then, and says so each time.
            if (_script.bannerRefresh > 0)
            {
                Schedule(_script.bannerRefresh, () =>
                {
                    // Compares the banner object, not just the id, so a refresh left over from a
                    // destroyed banner does not run on beside that of a new one with the same id.
                    if (_banners.TryGetValue(id, out var b) && b == banner) RaiseLoaded(format, id, events, info with { CreativeIdentifier = "cr-" + (++_creative).ToString(CultureInfo.InvariantCulture) });
                });
            }

            return;
        }

        Event("Loaded", format, id);
        events.RaiseLoaded(id, info);
    }

    private void RequestShow(string format, string id, string? placement, AdFormatEvents events)
    {
        var key = (format, id);
        // The order of the two tests matters: while another ad is showing, Remove is not reached,
        // so the refused ad stays ready for a later attempt.
        if (_show is not null || !_ready.Remove(key, out var info))
        {
            var missing = new AdInfo(id, format, NetworkName, "", placement ?? "", "", 0, "");
            var error = new AdErrorInfo(-23, _show is not null ? "Another ad is showing" : "No ad is ready", 0, "", "");
            Schedule(0, () =>
            {
                Event("DisplayFailed", format, id, error.Message);
                events.RaiseDisplayFailed(id, error, missing);
            });
            return;
        }

        // Only accepted shows count, so a refused one uses up no scripted step.
        var index = _showCount.GetValueOrDefault(key);
        _showCount[key] = index + 1;
        var step = _script.ShowStep(id, index);
        info = info with { Placement = placement ?? "" };
        var show = new ShowState(format, id, info, step, events);
        _show = show;
        Schedule(0, () => Start(show));
    }

    private void Start(ShowState show)
    {
        if (show.Step.result == "displayFail")
        {
            // Cleared before the event, so the handler may ask for another show at once. The
            // failed ad has already left the ready store and must be loaded anew.
            _show = null;
            var error = new AdErrorInfo(-4205, "The ad failed to display", 0, "", "");
            Event("DisplayFailed", show.Format, show.Id, error.Message);
            show.Events.RaiseDisplayFailed(show.Id, error, show.Info);
            return;
        }

        // A lost display event takes the revenue event with it, but the card still goes up and the
        // show runs on as usual.
        if (show.Step.result is not ("lostDisplayed" or "lostBoth"))
        {
            Event("Displayed", show.Format, show.Id, show.Info.Placement);
            show.Events.RaiseDisplayed(show.Id, show.Info);
            Event("RevenuePaid", show.Format, show.Id, show.Info.Revenue.ToString(CultureInfo.InvariantCulture));
            show.Events.RaiseRevenuePaid(show.Id, show.Info);
        }

        show.Card = new AdCardView(_host, show.Format == FormatRewarded ? "Rewarded video" : "Advertisement", show.Step.duration, Close, ClickAd);
        show.Hold = _host.Overlays.Hold(show.Card.Root);
        Event("PauseHeld", show.Format, show.Id);
    }

    /// <summary>
    /// Ends the show in a fixed order: rewards, card, pause, then Hidden. The current show is
    /// cleared first, so a handler of any of these events may already request the next one.
    /// </summary>
    private void Finish(ShowState show)
    {
        _show = null;
        // Close can also be called before the countdown is over: a 3-second ad closed after 2
        // seconds gives no reward, whatever the script says.
        var watched = show.Elapsed >= show.Step.duration;
        var isRewarded = show.Format == FormatRewarded;
        // "twice" passes both this line and the next, so the reward event goes out two times.
        if (isRewarded && watched && show.Step.reward is "grant" or "twice") Reward(show);
        if (isRewarded && watched && show.Step.reward == "twice") Reward(show);
        show.Card?.Dispose();
        // Released before Hidden is raised and whatever the script says, so a lost Hidden event
        // costs the game the event but never leaves it paused.
        show.Hold?.Dispose();
        Event("PauseReleased", show.Format, show.Id);
        if (show.Step.result is not ("lostHidden" or "lostBoth"))
        {
            Event("Hidden", show.Format, show.Id);
            show.Events.RaiseHidden(show.Id, show.Info);
        }

        // Here the reward arrives after Hidden, so a game that settles the outcome at Hidden has
        // not seen it yet.
        if (isRewarded && watched && show.Step.reward == "afterHidden") Reward(show);
    }

    private void Reward(ShowState show)
    {
        Event("ReceivedReward", show.Format, show.Id);
        show.Events.RaiseReceivedReward(show.Id, new AdReward("coins", 1), show.Info);
    }

    /// <summary>
    /// Brings the drawn banner in line with its state, so it must be called after each change of
    /// Visible or Loaded. The view is made when first needed and from then on only switched on and
    /// off until the banner is destroyed.
    /// </summary>
    private void RefreshBannerView(string id)
    {
        if (!_banners.TryGetValue(id, out var b)) return;
        var visible = b.Visible && b.Loaded;
        // The size is a function because BannerView asks again whenever the window is resized. In
        // a 540-pixel-wide portrait window the density is 1.3125, so 320 by 50 becomes 420 by
        // 65.625 pixels.
        if (visible && b.View is null) b.View = new BannerView(_host, b.Position, () => new System.Numerics.Vector2(320f, GetAdaptiveBannerHeight(320f)) * ScreenDensity);
        b.View?.SetVisible(visible);
    }

    private void Call(string name, string? format = null, string? id = null, string? detail = null) =>
        Journal.Add(new AdJournalEntry(Now, "call", name, format, id, detail));

    private void Event(string name, string? format = null, string? id = null, string? detail = null) =>
        Journal.Add(new AdJournalEntry(Now, "event", name, format, id, detail));

    // Every journal line carries the host's real time since start, so lines of the game and of the SDKs line up.
    private double Now => Math.Round(_host.Time.RealtimeSinceStartup, 4);

    /// <summary>
    /// For the game's own ads layer, which notes here what it wanted shown; it triggers no show,
    /// and the preset's unit name goes in Unit, leaving Id empty.
    /// </summary>
    public void NoteRequest(string name, string format, string unitName, string placement) =>
        Journal.Add(new AdJournalEntry(Now, "request", name, format, Detail: placement, Unit: unitName));

    /// <summary>
    /// Any dot marks a key as a source domain, so an ordinary parameter such as "a.b" is masked in
    /// the journal as well.
    /// </summary>
    private static bool IsIdentityKey(string key) => key == "uid2_token" || key.Contains('.', StringComparison.Ordinal);

    private static string Flag(bool value) => value ? "true" : "false";

    private sealed class BannerState(BannerPosition position)
    {
        public BannerPosition Position { get; } = position;
        public bool Visible { get; set; }
        public bool Loaded { get; set; }
        public AdInfo? Info { get; set; }
        public BannerView? View { get; set; }
    }

    private sealed class ShowState(string format, string id, AdInfo info, AdShowStep step, AdFormatEvents events)
    {
        public string Format { get; } = format;
        public string Id { get; } = id;
        public AdInfo Info { get; } = info;
        public AdShowStep Step { get; } = step;
        public AdFormatEvents Events { get; } = events;
        /// <summary>
        /// Real seconds since the show began, added up by Update even while the game is paused; it
        /// drives the countdown, the automatic close and whether the ad counts as watched.
        /// </summary>
        public double Elapsed { get; set; }
        public bool Closing { get; set; }
        public AdCardView? Card { get; set; }
        public OverlayHold? Hold { get; set; }
    }
}
