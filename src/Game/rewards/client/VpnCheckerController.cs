using System.Collections;
using OxKit.ScoreSender;
using OxKit.UserConsent;
using PipeSlide.Engine;
using PipeSlide.Engine.Routines;

namespace OxKit.VpnChecker;

/// <summary>
/// The VPN and account check that gates play and ads: asks the platform whether the player is valid
/// (telling it whether a VPN interface is up), blocks play with the overlay while the answer says no,
/// and explains why in a popup: a VPN to switch off, an account to take to support, or no connection.
/// </summary>
public sealed class VpnCheckerController : ServiceSingleton<VpnCheckerController>
{
    public const float ResumeGraceSeconds = 3f;

    private VpnCheckerPopups? popups;
    private VpnCheckerRequest? request;
    private VpnCheckerPanel? vpnCheckerPanel;
    private ConditionWaitActionQueue? _waitedActionsQueue;

    public bool IsInitialized { get; private set; }

    /// <summary>The platform's stored answer says the player is valid.</summary>
    public bool isTestPassed => request?.IsTestPassed ?? false;

    /// <summary>A VPN is up now and the last request was made without one.</summary>
    public bool IsNeedToCheckByVpnStatus => request is not null && VpnDetector.IsVpnDetected() && !request.LastVpnDetectStatus;

    public VpnCheckerPopups? Popups => popups;

    public VpnCheckerPanel? Panel => vpnCheckerPanel;

    public VpnCheckerRequest? Request => request;

    public static bool GetIsTestPassed() => instance?.isTestPassed ?? false;

    /// <summary>Overlay wanted: an answer is stored and it refuses the player.</summary>
    public static bool GetPanelState() => instance?.request is { IsDataRetrieved: true, IsTestPassed: false };

    internal static void TryAgainClickStatic() => instance?.TryAgainClick();

    public void Check()
    {
        SetPanelState();
        if (popups is null || request is null) return;
        if (popups.IsShowingPopup) return;
        if (request.IsRetrievingData) return;
        if (!request.IsDataRetrieved)
        {
            request.Send();
            return;
        }

        if (request.IsTestPassed)
        {
            SetPanelState();
            return;
        }

        if (request.LastVpnDetectStatus) popups.ShowMessage();
        else popups.ShowMessageUserNotValid();
    }

    public void TryAgainClick()
    {
        if (request is null || request.IsRetrievingData) return;
        if (request.IsDataRetrieved && !request.IsTestPassed && !VpnDetector.IsVpnDetected()) request.ResetData();
        Check();
    }

    public void OnDataRetrieved() => Check();

    public void OnNetworkError() => popups?.ShowMessageTimeout();

    public void SetPanel() => SetPanelState();

    public void ExecuteWhenInited(Action a)
    {
        _waitedActionsQueue ??= new ConditionWaitActionQueue(GetIsTestPassed, 0f);
        _waitedActionsQueue.InvokeOnReady(a);
    }

    protected override void OnStart()
    {
        vpnCheckerPanel = VpnCheckerPanel.Load(true);
        request = new VpnCheckerRequest(OnDataRetrieved, OnNetworkError);
        popups = new VpnCheckerPopups(TryAgainClick);
        IsInitialized = true;
        StartRoutine(WaitDependencies());
    }

    protected override void OnPauseChanged(bool isPaused)
    {
        if (isPaused) return;
        var time = Host.Current?.Time;
        if (time is null || time.UnscaledTime < ResumeGraceSeconds) return;
        if (IsNeedToCheckByVpnStatus)
        {
            request!.ResetData();
            RoutineRunner.ActionDelayed(Check, 0.2f);
            return;
        }

        Check();
    }

    private void SetPanelState()
    {
        if (vpnCheckerPanel is { IsDestroyed: false } panel) panel.SetPanelState();
    }

    private IEnumerator WaitDependencies()
    {
        while (!FirebaseRemoteConfigController.IsUpdated) yield return null;
        var consent = GameServices.Current.Consent;
        while (!consent.IsConsentSet) yield return consent.UntilSet();
        Check();
    }
}
