/*
 * Decides when a player is asked for a review and starts the prompt. A check passes through the
 * stored already-rated flag, the pending flag, the percentage, the time and the event count, in
 * that order, and only then reaches ShowReviewNow. ShowReviewNow itself tests none of the gates
 * except the already-rated flag, which picks between the in-app review and the store page. The
 * percentage and the flag live in the preferences, while the next prompt time lives in this object
 * and starts afresh with it.
 */
using System.Globalization;
using PipeSlide.Engine;
using PipeSlide.Engine.Storage;

namespace OxKit.RateUs;

/// <summary>
/// The rate-us gate: a per-user percentage drawn once, a delay after start-up or after the last prompt,
/// a count of qualifying events, and a stored flag that the in-app review was already started (so it runs
/// at most once per install; later prompts open the store page). Main thread only.
/// </summary>
public sealed class RateUsAndroid : IRateUs
{
    public const string PREFS_RATE_US_PERCENT_KEY = "RATE_US_PERCENT";
    public const string SHOW_PERCENTAGE = "rate_review_show_percentage";
    public const string SHOW_AFTER_SECONDS = "rate_review_delay";
    public const string SHOW_AFTER_EVENTS_COUNTED = "rate_review_matches_required";
    public const string EventsCounterKey = "RateUsEventsCounter";
    public const string AlreadyRatedKey = "rateReview_alreadyRated";

    /// <summary>
    /// Delays up to this count as none, so a check with 0 prompts within the same call instead of
    /// through a routine.
    /// </summary>
    private const float NoDelay = 0.0001f;

    /// <summary>
    /// Used only when counting between sessions is off; the count then ends with this object.
    /// </summary>
    private int _eventsCounter;
    /// <summary>
    /// Fixed at construction, so that SetTimeToNextReview can measure the delay from start-up
    /// however late it is called.
    /// </summary>
    private readonly DateTime timeStart;
    private DateTime timeNext;
    private readonly FirebaseRemoteCachedValue<int> _userPercentage;
    private readonly FirebaseRemoteCachedValue<int> _showAfterSeconds;
    private readonly FirebaseRemoteCachedValue<int> _showAfterEvents;
    private readonly RateUsPopupControllerSettings _settings;
    private readonly ILogger _logger;

    // A prompt already waits for its delay: a second check in that time would otherwise pass too and
    // its prompt would find the flag set and open the store page right after the review.
    private bool _isShowPending;

    public RateUsAndroid(RateUsPopupControllerSettings settings, ILogger logger)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        // The second argument is the value used while no remote one is known; 100 lets every drawn
        // percentage through.
        _userPercentage = new FirebaseRemoteCachedValue<int>(SHOW_PERCENTAGE, 100);
        _showAfterSeconds = new FirebaseRemoteCachedValue<int>(SHOW_AFTER_SECONDS, settings.secondsToNextShowing);
        _showAfterEvents = new FirebaseRemoteCachedValue<int>(SHOW_AFTER_EVENTS_COUNTED, settings.showAfterEventCounted);
        timeStart = UtcNow;
        ResetTimeToNextDialogShow();
    }

    /// <summary>The moment after which a prompt may show.</summary>
    public DateTime TimeNext => timeNext;

    /// <summary>
    /// Reading this is not free of effects: the first read may draw and store the user's
    /// percentage, and the readiness test writes to the trace.
    /// </summary>
    public bool IsReady => isEnabled && isDialogReady;

    public int EventsCounter
    {
        get => _settings.isSaveEventCountingBetweenSessions ? Store.GetInt(EventsCounterKey, 0) : _eventsCounter;
        private set
        {
            if (_settings.isSaveEventCountingBetweenSessions)
            {
                // Saved on each change, so a count survives the app being closed right after the
                // event.
                Store.SetInt(EventsCounterKey, value);
                Store.Save();
            }
            else
            {
                _eventsCounter = value;
            }
        }
    }

    /// <summary>
    /// The draw is stored, so a user keeps the same number on later starts. A stored number is
    /// looked at before the debug switch and therefore wins over it.
    /// </summary>
    public int userRateUsPercent
    {
        get
        {
            if (Store.HasKey(PREFS_RATE_US_PERCENT_KEY)) return Store.GetInt(PREFS_RATE_US_PERCENT_KEY, 0);
            // Returned without storing, so a real draw still takes place once debug is turned off.
            if (_settings.isDebug) return 0;
            var drawn = KitRandom.Next(1, 100);
            Store.SetInt(PREFS_RATE_US_PERCENT_KEY, drawn);
            Store.Save();
            _logger.Log(Invariant("User RateUs percent is {0}", drawn));
            return drawn;
        }
    }

    public bool isAlreadyRated => Store.GetInt(AlreadyRatedKey, 0) == 1;

    /// <summary>
    /// A user who drew 40 is out at a remote value of 30 and in at 50. Raising the remote value
    /// therefore adds users without dropping those already in.
    /// </summary>
    private bool isEnabled => userRateUsPercent <= _userPercentage.Value;

    private bool isTimeToShow => UtcNow > timeNext;

    /// <summary>
    /// Needs both the time and the count. Prompts do not reset the count, so once it reaches the
    /// required number only the time still holds a prompt back.
    /// </summary>
    private bool isDialogReady
    {
        get
        {
            var count = EventsCounter;
            var required = _showAfterEvents.Value;
            if (isTimeToShow && count >= required)
            {
                _logger.Log(Invariant("Dialog ready! {0}/{1}", count, required));
                return true;
            }

            _logger.Log(Invariant("Dialog not ready. isTime={0} (now:{1}) next show: {2} delay {3} events: {4}/{5}",
                isTimeToShow, UtcNow, timeNext, _showAfterSeconds.Value, count, required));
            return false;
        }
    }

    /// <summary>
    /// Falls back to the system clock without a host, whereas Store throws. UTC keeps a change of
    /// time zone from moving the next prompt.
    /// </summary>
    private static DateTime UtcNow => Host.Current?.Time.UtcNow ?? DateTime.UtcNow;

    private static IPreferenceStore Store =>
        Host.Current?.Preferences ?? throw new InvalidOperationException("The rate-us gate needs a running host.");

    /// <summary>
    /// The event is counted before any gate, so it counts even if no prompt follows. The callback
    /// runs only when a prompt starts; a refused check drops it.
    /// </summary>
    public void ShowReviewCheck(bool isAddEvent, float delay, Action? callback)
    {
        if (isAddEvent) AddEventCounter();
        if (isAlreadyRated)
        {
            _logger.Log("Already rated");
            return;
        }

        if (_isShowPending)
        {
            _logger.Log("Review already pending");
            return;
        }

        if (!isEnabled || !isDialogReady) return;
        if (delay <= NoDelay)
        {
            ShowReviewNow(callback);
            return;
        }

        // The gates are not tested again when the delay ends, so this flag is what turns away
        // further checks until then.
        _isShowPending = true;
        RoutineRunner.ActionDelayed(() =>
        {
            _isShowPending = false;
            ShowReviewNow(callback);
        }, delay);
    }

    public void ShowReviewNow(Action? callback)
    {
        // Moves the next prompt time first, so a prompt that opens the store page restarts the
        // delay as well.
        ResetTimeToNextDialogShow();
        if (isAlreadyRated)
        {
            OpenStore();
        }
        else
        {
            // Set before the review starts, so a failing review is not offered again either.
            Store.SetInt(AlreadyRatedKey, 1);
            Store.Save();
            InappReviewsController.Show();
        }

        // Runs once the review routine or the store page has been started, without waiting for the
        // player to finish.
        callback?.Invoke();
    }

    public void OpenStore() => AppInstallChecker.OpenStore();

    /// <summary>
    /// Measures from start-up, not from now. If a remote delay of 60 seconds arrives 10 seconds
    /// after the start, prompts open 60 seconds after the start, not 70.
    /// </summary>
    public void SetTimeToNextReview()
    {
        timeNext = timeStart.AddSeconds(_showAfterSeconds.Value);
        _logger.Log(Invariant("Set NextTimeToReview: {0}", timeNext));
    }

    public void AddEventCounter()
    {
        EventsCounter += 1;
        _logger.Log(Invariant("counted {0} events", EventsCounter));
    }

    /// <summary>
    /// Measures from the present moment, unlike SetTimeToNextReview; used at construction and at
    /// each prompt.
    /// </summary>
    private void ResetTimeToNextDialogShow()
    {
        timeNext = UtcNow.AddSeconds(_showAfterSeconds.Value);
        _logger.Log(Invariant("Set NextTimeToReview {0}", timeNext));
    }

    private static string Invariant(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
