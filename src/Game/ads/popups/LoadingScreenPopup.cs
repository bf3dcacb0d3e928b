/*
 * Runs one ad-break request at a time, from countdown to answer. ShowPopup stores the unit and
 * both actions and starts Showing, which opens the panel, counts down, then polls the unit until
 * it is loaded or time runs out. Whichever path answers first takes the actions through Take,
 * which empties them, so later paths find nothing to call. The panel outlives the answer: Tick
 * closes it after a time limit and OnPause closes it on resume, both through Hide. Hide also lets
 * the next request in and restores the game clock.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Ui;

namespace OxKit.AdNetworks;

/// <summary>
/// The ad-break popup: covers the screen, counts down (in real time, so a frozen game clock does not stop
/// it), may freeze the game clock, then lets the unit show its ad once it is loaded, or reports failure
/// after 4 s. Exactly one of the two actions runs for each request, also when the popup is hidden early.
/// </summary>
public sealed class LoadingScreenPopup : SceneSingleton<LoadingScreenPopup>
{
    public const float TIME_TO_SHOW = 4.0f;

    private SceneObject? _panel;
    private SceneObject? _panelBlack;
    private UiText? _textCountdown;
    private bool _isAlreadyShowing;
    private float _timer;
    private double _timeEnabled;
    private float _defaultTimeScale = 1f;
    private IAdUnit? _adUnit;
    private Action? _actionOnShow;
    private Action? _actionOnFail;
    private LoadingScreenPopupSettings? _timingsCurrent;
    private bool _frozeClock;

    public bool IsAdsBreak { get; set; }

    /// <summary>
    /// A request without its own timings uses the shared settings for the starting count and the
    /// time limit.
    /// </summary>
    public LoadingScreenPopupSettings Timings => _timingsCurrent ?? LoadingScreenPopupSettings.i;

    public int StartingCount => Timings.startingCount.Value;

    public double TimeSinceShowed => Host.Time.RealtimeSinceStartup - _timeEnabled;

    public string CountdownText => _textCountdown?.Text ?? string.Empty;

    public bool State
    {
        get => _panel is { IsDestroyed: false } p && p.ActiveSelf;
        set
        {
            EnsureViews();
            if (value)
            {
                // Only a starting text: Showing overwrites it with the first count before its
                // first wait.
                _textCountdown!.Text = (StartingCount + 1).ToString(CultureInfo.InvariantCulture);
                _panel!.SetActive(true);
                _panelBlack!.SetActive(false);
                // The freeze switch is read from the shared settings. The flag keeps a second open
                // from saving the frozen scale of 0 as the one to restore.
                if (LoadingScreenPopupSettings.i.isTimeStop && !_frozeClock)
                {
                    _defaultTimeScale = Host.Time.TimeScale;
                    Host.Time.TimeScale = 0f;
                    _frozeClock = true;
                }

                _timeEnabled = Host.Time.RealtimeSinceStartup;
            }
            else
            {
                _panel!.SetActive(false);
                _panelBlack!.SetActive(false);
                // Restores the scale only if this popup froze it, so closing an already closed
                // popup leaves the clock alone.
                if (_frozeClock)
                {
                    Host.Time.TimeScale = _defaultTimeScale;
                    _frozeClock = false;
                }
            }
        }
    }

    public static void Show(IAdUnit unit, Action onShow, Action onFail, LoadingScreenPopupSettings? timings = null) =>
        (instance ?? throw new InvalidOperationException("The ad-break popup needs a running host.")).ShowPopup(unit, onShow, onFail, timings);

    public void ShowPopup(IAdUnit unit, Action onShow, Action onFail, LoadingScreenPopupSettings? timings)
    {
        // The flag stays set until Hide, even after the ad was shown, so a new request in that
        // time fails at once and leaves the current one untouched.
        if (_isAlreadyShowing)
        {
            OxLogger.Log("Ad-break: Already visible");
            onFail?.Invoke();
            return;
        }

        OxLogger.Log("Ad-break: Show popup");
        _timingsCurrent = timings;
        IsAdsBreak = timings is not null;
        _adUnit = unit;
        _actionOnShow = onShow;
        _actionOnFail = onFail;
        // Without timings the countdown lasts about a millisecond, which leaves practically only
        // the wait for the ad.
        var length = timings is not null ? timings.timeToShow.Value : 0.001f;
        StartRoutine(Showing(length, StartingCount));
    }

    protected override void Tick()
    {
        if (!State) return;
        // The limit runs from the moment the panel opened and includes the countdown. With
        // timeToShow 3 it is 4.2 s, with 6 it is 6.2 s. If the request is still unanswered by
        // then, Hide reports failure.
        if (TimeSinceShowed > Math.Max(Timings.timeToShow.Value, TIME_TO_SHOW) + 0.2f) Hide();
    }

    protected override void OnPause(bool isPaused)
    {
        // Coming back to the foreground closes the popup. After an ad was shown the actions are
        // already taken, so this reports nothing.
        if (!isPaused && State) Hide();
    }

    private IEnumerator Showing(float length, int count)
    {
        // Counting down to 0 shows count + 1 numbers: length 4 and count 3 show 3, 2, 1 and 0 for
        // 1 s each.
        var step = length / (count + 1);
        State = true;
        _isAlreadyShowing = true;
        for (var n = count; n >= 0; n--)
        {
            _textCountdown!.Text = n.ToString(CultureInfo.InvariantCulture);
            yield return new WaitRealSeconds(step);
            // Hide may have run during the wait. It has already reported the failure, so the
            // routine just ends.
            if (!_isAlreadyShowing) yield break;
        }

        yield return null;
        _timer = 0f;
        // The reset above wipes the 5 that Hide puts in the timer, so the flag has to be checked
        // again here.
        if (!_isAlreadyShowing) yield break;
        while (_isAlreadyShowing && _timer < TIME_TO_SHOW)
        {
            // Uses unscaled time because the popup itself may have set the time scale to 0.
            _timer += Host.Time.UnscaledDeltaTime;
            if (_adUnit?.Status == AdStatus.LOADED)
            {
                OxLogger.Log("Ad-break: Invoke Show Action!");
                _panelBlack!.SetActive(true);
                // Gives the black cover one frame before the ad is asked for. If Hide runs in that
                // frame it takes the actions, and the show action below is then null.
                yield return null;
                Take(out var show, out _);
                show?.Invoke();
                yield break;
            }

            yield return null;
        }

        // The loop also ends when Hide clears the flag; only a real timeout goes on to report
        // failure.
        if (!_isAlreadyShowing) yield break;
        OxLogger.Log("Ad-break: Invoke FAIL Action!");
        Take(out _, out var fail);
        fail?.Invoke();
    }

    /// <summary>
    /// Hands out both actions and clears them before either is called, so one answer rules out the
    /// other, even if the callback comes back into the popup.
    /// </summary>
    private void Take(out Action? show, out Action? fail)
    {
        show = _actionOnShow;
        fail = _actionOnFail;
        _actionOnShow = null;
        _actionOnFail = null;
    }

    // A popup hidden before its request ended reports failure, so the request still gets its one answer.
    private void Hide()
    {
        Take(out _, out var fail);
        _adUnit = null;
        _isAlreadyShowing = false;
        _timer = 5f;
        State = false;
        // Called last, when the popup is closed and the flag cleared, so the failure action can
        // start a new request right away.
        fail?.Invoke();
    }

    private void EnsureViews()
    {
        // Builds the views on first use and again if the panel has been destroyed.
        if (_panel is { IsDestroyed: false }) return;
        var canvas = new SceneObject(Host, "AdBreakCanvas", Transform);
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>().ScreenLayer = ScreenLayer.AdBreakPopup;
        // The panel is the canvas itself, so switching it off hides the shade, the countdown and
        // the black cover together.
        _panel = canvas;
        var shade = new SceneObject(Host, "Panel", canvas.Transform).AddComponent<UiRect>().Stretch();
        shade.SceneObject.AddComponent<UiImage>().Color = new Color(10, 10, 20, 200);
        var label = new SceneObject(Host, "Countdown", canvas.Transform).AddComponent<UiRect>().Place(Anchors.Centre, new Vector2(600f, 300f));
        _textCountdown = label.SceneObject.AddComponent<UiText>();
        _textCountdown.FontSize = 160f;
        _textCountdown.Color = Color.White;
        var black = new SceneObject(Host, "Black", canvas.Transform).AddComponent<UiRect>().Stretch();
        black.SceneObject.AddComponent<UiImage>().Color = new Color(0, 0, 0, 255);
        _panelBlack = black.SceneObject;
        _panel.SetActive(false);
    }
}
