using System.Collections;
using PipeSlide.Engine;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Scenes;
using PipeSlide.Vendors.Popups;

namespace OxKit;

/// <summary>
/// Queued native popups, one at a time: a popup asked for while another is on screen, or within
/// <see cref="THROTTLE"/> seconds of the last show or hide, waits its turn in arrival order and is never
/// dropped. Message, dialog and custom popups asked for while a scene loads wait for the load to end.
/// The gaps are measured in real time, so a paused game (time scale 0) still gets its popups.
/// </summary>
public sealed class MobileNativePopupsController : ServiceSingleton<MobileNativePopupsController>
{
    public const float THROTTLE = 0.3f;
    private const string Prefix = "[NativePopup]: ";

    private readonly Queue<Action> _msgQueue = new();
    private ConditionWaitActionQueue? queue;
    private int prevSceneCount = 1;
    private int sceneCount;
    private double timeShow = -1000;
    private bool isLoad;
    private SceneLoader? _scenes;

    static MobileNativePopupsController()
    {
        StaticResetRegistry.Register(static () => isShowingNow = false);
    }

    /// <summary>One button of a custom popup.</summary>
    public readonly record struct NativePopupAction(string buttonText, Action? action);

    /// <summary>One of the service's popups is on screen (cleared <see cref="THROTTLE"/> s after it hides).</summary>
    public static bool isShowingNow { get; private set; }

    /// <summary>The app's store page, given to the rate-us popup.</summary>
    public string appLink => AppInstallChecker.StorePageUrl(PlatformBridges.PackageId);

    /// <summary>Popups built but not yet shown.</summary>
    public int QueuedCount => _msgQueue.Count;

    private static double Now => (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.RealtimeSinceStartup;

    public bool IsSceneNotLoading() => !isLoad;

    public void ShowMessage(string title, string message, string btText, Action? onAction = null, Action? onDismiss = null) =>
        ExecuteOnNotLoadindScene(() => EnqueueMessage(() =>
        {
            Log("ShowMessage");
            NativePopupsSdk.Popups.Show(new NativePopup(title, message, new[]
            {
                new NativePopupButton(btText, () =>
                {
                    if (onAction is not null) Log("Callback OnAction with text::" + message);
                    onAction?.Invoke();
                    _OnHide();
                }),
            }, () =>
            {
                if (onDismiss is not null) Log("Callback OnDismiss with text::" + message);
                onDismiss?.Invoke();
                _OnHide();
            }));
        }));

    public void ShowDialog(string title, string message, string btOne, string btTwo, Action? onActionFirst = null, Action? onActionSecond = null, Action? onDismiss = null) =>
        ExecuteOnNotLoadindScene(() => EnqueueMessage(() =>
        {
            Log("ShowDialog");
            NativePopupsSdk.Popups.Show(new NativePopup(title, message, new[]
            {
                new NativePopupButton(btOne, Then(onActionFirst)),
                new NativePopupButton(btTwo, Then(onActionSecond)),
            }, Then(onDismiss)));
        }));

    public void ShowCustom(string title, string message, NativePopupAction[] actions, Action? onDismiss = null)
    {
        // The entries are captured now; the caller may reuse its array before the popup's turn comes.
        var entries = (actions ?? Array.Empty<NativePopupAction>()).ToArray();
        ExecuteOnNotLoadindScene(() => EnqueueMessage(() =>
        {
            Log("ShowCustom");
            var buttons = entries.Select(e => new NativePopupButton(e.buttonText, Then(e.action))).ToArray();
            NativePopupsSdk.Popups.Show(new NativePopup(title, message, buttons, Then(onDismiss)));
        }));
    }

    /// <summary>The rate-us popup; not held while a scene loads.</summary>
    public void ShowRate(string title, string message, string btRate, string btCancell, string btLater, Action? onRate = null, Action? onCancelled = null, Action? onLater = null)
    {
        var link = appLink;
        EnqueueMessage(() => NativePopupsSdk.Popups.ShowRate(new NativePopup(title, message, new[]
        {
            new NativePopupButton(btRate, Then(onRate)),
            new NativePopupButton(btCancell, Then(onCancelled)),
            new NativePopupButton(btLater, Then(onLater)),
        }, () =>
        {
            Log("Rate us dialog dismissed!");
            // Closing without a button still ends the popup, or every later popup would wait behind it.
            _OnHide();
        }), link));
    }

    /// <summary>Shows <paramref name="a"/> now, or queues it while a popup shows or the gap has not passed.</summary>
    public void EnqueueMessage(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        if (isShowingNow)
        {
            Log("While Enq isShowingNow");
            _msgQueue.Enqueue(a);
            return;
        }

        var elapsed = Now - timeShow;
        if (elapsed <= THROTTLE)
        {
            _msgQueue.Enqueue(a);
            // Nothing else would look at the queue again until the next request comes.
            ScheduleCheck(THROTTLE - elapsed + 0.1);
            return;
        }

        ShowNow(a);
    }

    public void CheckMessageQueue()
    {
        if (isShowingNow)
        {
            Log("Popup is showing now");
            ScheduleCheck(THROTTLE);
            return;
        }

        var elapsed = Now - timeShow;
        if (elapsed <= THROTTLE)
        {
            Log("Throttle");
            ScheduleCheck(elapsed + 0.1);
            return;
        }

        if (_msgQueue.Count == 0) return;
        ShowNow(_msgQueue.Dequeue());
    }

    public void PreloaderShow() => NativePopupsSdk.Popups.ShowProgress("Title", "Message");

    public void PreloaderHide() => NativePopupsSdk.Popups.HideProgress();

    public void OnPreloaderTimeOut() => PreloaderHide();

    protected override void OnCreate()
    {
        _scenes = Host.Current?.Scenes;
        if (_scenes is not null) _scenes.SceneLoaded += _OnLoaded;
    }

    protected override void OnDispose()
    {
        if (_scenes is not null) _scenes.SceneLoaded -= _OnLoaded;
        _scenes = null;
    }

    protected override void OnTick()
    {
        if (_scenes is null) return;
        sceneCount = CountScenes();
        if (sceneCount == prevSceneCount) return;
        if (sceneCount > prevSceneCount) isLoad = true;
        prevSceneCount = sceneCount;
    }

    private static void Log(string message) => OxLogger.Log(Prefix + message);

    private void ExecuteOnNotLoadindScene(Action request)
    {
        queue ??= new ConditionWaitActionQueue(IsSceneNotLoading, 0f);
        queue.InvokeOnReady(request);
    }

    private Action Then(Action? callback) => () =>
    {
        callback?.Invoke();
        _OnHide();
    };

    private void ShowNow(Action a)
    {
        isShowingNow = true;
        timeShow = Now;
        try
        {
            a();
        }
        catch
        {
            // A popup that could not be built never closes; free the slot so the ones behind it still show.
            _OnHide();
            throw;
        }
    }

    // A scene being loaded counts as one more, as on a phone, where it is listed from the moment its load begins.
    private int CountScenes() => _scenes is null ? 0 : _scenes.LoadedSceneCount + (_scenes.IsLoading ? 1 : 0);

    private void _OnLoaded(Scene scene)
    {
        isLoad = false;
        // A load that begins and ends inside one tick is already over: its growth is not a load to wait for.
        prevSceneCount = CountScenes();
    }

    private void _OnHide()
    {
        timeShow = Now;
        RoutineRunner.StartRoutine(AfterReal(THROTTLE, () =>
        {
            isShowingNow = false;
            CheckMessageQueue();
        }));
    }

    private void ScheduleCheck(double seconds) => RoutineRunner.StartRoutine(AfterReal(seconds, CheckMessageQueue));

    private static IEnumerator AfterReal(double seconds, Action action)
    {
        yield return new WaitRealSeconds(seconds);
        action();
    }
}
