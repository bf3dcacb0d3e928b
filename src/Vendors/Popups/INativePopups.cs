namespace PipeSlide.Vendors.Popups;

/// <summary>The native dialog plug-in: alerts, the rate-us alert, and a progress indicator.</summary>
public interface INativePopups
{
    /// <summary>Whether an alert of this plug-in is on screen.</summary>
    bool IsShowing { get; }

    /// <summary>Shows the alert over everything; a button or a dismissal closes it and runs its callback once.</summary>
    void Show(NativePopup popup);

    /// <summary>The rate-us alert: three buttons (rate, decline, later) and the app's store page.</summary>
    void ShowRate(NativePopup popup, string appLink);

    void ShowProgress(string title, string message);

    void HideProgress();
}
