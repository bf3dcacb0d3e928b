using OxKit.FirebaseServices;
using System.Collections;
using PipeSlide.Engine.Routines;

namespace OxKit.RateUs;

/// <summary>
/// The rate-us gate and review prompt as the rest of the program calls it. Before its start hook there
/// is no gate: <see cref="IsReady"/> answers false and the other calls do nothing.
/// </summary>
public sealed class RateUsPopupController : ServiceSingleton<RateUsPopupController>
{
    public const float TriggerOnStartDelay = 2f;

    private static bool _isReviewAlreadyTriggeredOnStart;
    private IRateUs? _rateUs;
    private RateUsLogger? _logger;

    static RateUsPopupController()
    {
        StaticResetRegistry.Register(static () => _isReviewAlreadyTriggeredOnStart = false);
    }

    /// <summary>Raised when a prompt is started.</summary>
    public event Action? onDialogShow;

    public bool IsReady => _rateUs?.IsReady ?? false;

    /// <summary>The gate in use, or null before the start hook.</summary>
    public IRateUs? Gate => _rateUs;

    public void ShowReviewCheck(bool isAddEvent, float delay) => _rateUs?.ShowReviewCheck(isAddEvent, delay, RaiseDialogShow);

    public void ShowReviewNow()
    {
        _logger?.Log("Show Review now");
        _rateUs?.ShowReviewNow(RaiseDialogShow);
    }

    public void OpenStore() => _rateUs?.OpenStore();

    public void AddEventCounter() => _rateUs?.AddEventCounter();

    protected override void OnStart()
    {
        var settings = RateUsPopupControllerSettings.i;
        _logger = new RateUsLogger(settings);
        _rateUs = new RateUsAndroid(settings, _logger);
        FirebaseInitializer.instance?.ExecuteOnReady(OnFirebaseUpdated);
        if (settings.isTriggerOnStart && !_isReviewAlreadyTriggeredOnStart)
        {
            _isReviewAlreadyTriggeredOnStart = true;
            StartRoutine(TriggerOnStartRoutine());
        }
    }

    private void OnFirebaseUpdated() => _rateUs?.SetTimeToNextReview();

    private IEnumerator TriggerOnStartRoutine()
    {
        yield return new WaitRealSeconds(TriggerOnStartDelay);
        ShowReviewCheck(true, 0f);
    }

    private void RaiseDialogShow() => onDialogShow?.Invoke();
}
