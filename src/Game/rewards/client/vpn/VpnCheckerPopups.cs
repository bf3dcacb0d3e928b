/*
 * Builds each popup from a text, its buttons and a dismiss action and passes it to Show, which
 * stores it and shows it at once or, during a full-screen ad, leaves it to a routine that waits.
 * The Ok buttons run the callback given at construction after a short delay, and the support
 * button opens a mail and then brings the account popup back. IsShowingPopup turns true when a
 * popup goes to the native service, and the button actions turn it false again.
 */
using System.Collections;
using OxKit.ScoreSender;
using PipeSlide.Engine;
using PipeSlide.Engine.Routines;

namespace OxKit.VpnChecker;

/// <summary>
/// The three popups of the check (VPN in use, account not valid, no connection), shown through the
/// native popup service, never over a full-screen ad. Closing any of them without a button quits.
/// </summary>
public sealed class VpnCheckerPopups
{
    public const string VpnTitle = "Warning";
    public const string VpnText = "In order to play this game you must disable your VPN connection";
    public const string AccountText = "It looks like there is something wrong with your account, please contact {0} ";
    public const string TimeoutText = "Please check your internet connection and try again";
    public const string MailSubject = "User Support Request - Unable to Access Game";

    /// <summary>The built-in support addresses (settings of the product), used while "customer_support_email" is blank.</summary>
    public const string MakerSupportEmail = "support@tessan.example";
    public const string StudioSupportEmail = "support@pipeslide.example";
    public const string NoMailProgram = "No mail program could be opened. Please write to {0}";

    private static readonly AmbientSlot<Func<bool>> IsShowingInterstitialSlot = new(AdsFacadeShowing);

    private readonly FirebaseRemoteCachedValue<string> _customerSupportEmail = new("customer_support_email", DefaultMail(OxKit.UserConsent.PrivacyLinks.CompanyName));
    private readonly Action _tryAgainCallback;
    /// <summary>
    /// Holds one popup: a later Show replaces one still waiting behind an ad, because ShowStored
    /// reads the field only when it shows.
    /// </summary>
    private PopupToShowData? _popupAction;

    public VpnCheckerPopups(Action tryAgainCallback) => _tryAgainCallback = tryAgainCallback ?? throw new ArgumentNullException(nameof(tryAgainCallback));

    /// <summary>Whether a full-screen ad is on screen; the ads facade answers unless a test sets its own.</summary>
    public static Func<bool> IsShowingInterstitial
    {
        get => IsShowingInterstitialSlot.Value;
        set => IsShowingInterstitialSlot.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsShowingPopup { get; private set; }

    /// <summary>
    /// Without an ads facade no ad can be up, so popups need not wait.
    /// </summary>
    private static bool AdsFacadeShowing() => OxKit.AdNetworks.AdNetworksManager.instance?.IsShowingInterstitial() ?? false;

    /// <summary>
    /// The match ignores case and may be anywhere in the name; null counts as empty and gives
    /// StudioSupportEmail.
    /// </summary>
    public static string DefaultMail(string companyName) =>
        (companyName ?? string.Empty).Contains("tessan", StringComparison.OrdinalIgnoreCase) ? MakerSupportEmail : StudioSupportEmail;

    public string GetMail()
    {
        var mail = _customerSupportEmail.Value;
        // A remote value of only spaces would otherwise become the recipient of the mail.
        return string.IsNullOrWhiteSpace(mail) ? DefaultMail(OxKit.UserConsent.PrivacyLinks.CompanyName) : mail;
    }

    /// <summary>
    /// Subject and body are escaped to stay valid in the link: "ID: " becomes "ID%3A%20".
    /// </summary>
    public string GetMailtoLink() =>
        "mailto:" + GetMail() + "?subject=" + Uri.EscapeDataString(MailSubject) + "&body=" + Uri.EscapeDataString("ID: " + PlatformIdentity.Current.AppSetId);

    public void ShowMessage()
    {
        // A request made while a popup is up is dropped, not queued.
        if (IsShowingPopup) return;
        Show(VpnTitle, VpnText, new[] { new MobileNativePopupsController.NativePopupAction("Ok", TryAgain) }, QuitApp);
    }

    public void ShowMessageUserNotValid()
    {
        var link = GetMailtoLink();
        Show(string.Empty, string.Format(System.Globalization.CultureInfo.InvariantCulture, AccountText, GetMail()), new[]
        {
            new MobileNativePopupsController.NativePopupAction("Contact support", () =>
            {
                IsShowingPopup = false;
                // Without a mail program the player would see nothing happen; tell them where to write.
                if (!PlatformBridges.UrlOpener.Open(link))
                    Toast.ShowMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoMailProgram, GetMail()), 4f);
                // The account is still refused after the mail opens, so the popup returns until
                // the player quits.
                RoutineRunner.ActionDelayed(ShowMessageUserNotValid, 0.2f);
                IsShowingPopup = false;
            }),
            new MobileNativePopupsController.NativePopupAction("Quit", QuitApp),
        }, QuitApp);
    }

    public void ShowMessageTimeout() =>
        Show(string.Empty, TimeoutText, new[] { new MobileNativePopupsController.NativePopupAction("Ok", TryAgain) }, QuitApp);

    /// <summary>
    /// The flag stays true during the delay, so ShowMessage is ignored meanwhile; it is cleared
    /// before the callback so that a new check can show its popup.
    /// </summary>
    private void TryAgain() => RoutineRunner.ActionDelayed(() =>
    {
        IsShowingPopup = false;
        _tryAgainCallback();
    }, 0.5f);

    private void QuitApp()
    {
        IsShowingPopup = false;
        Host.Current?.RequestQuit();
    }

    private void Show(string title, string text, MobileNativePopupsController.NativePopupAction[] buttons, Action dismiss)
    {
        _popupAction = new PopupToShowData(title, text, buttons, dismiss);
        if (IsShowingInterstitial()) RoutineRunner.StartRoutine(ShowAfterInterstitial());
        else ShowStored();
    }

    /// <summary>
    /// Looks for the end of the ad every 0.3 seconds, then leaves another half second before the
    /// popup appears.
    /// </summary>
    private IEnumerator ShowAfterInterstitial()
    {
        while (IsShowingInterstitial()) yield return new WaitSeconds(0.3f);
        yield return new WaitSeconds(0.5f);
        ShowStored();
    }

    private void ShowStored()
    {
        if (_popupAction is not { } popup) return;
        var service = MobileNativePopupsController.instance;
        // With no popup service nothing is shown, and IsShowingPopup stays as it was, so a later
        // request is not blocked by a popup nobody saw.
        if (service is null) return;
        service.ShowCustom(popup.title, popup.text, popup.actions, popup.actionDismiss);
        IsShowingPopup = true;
    }

    private sealed record PopupToShowData(string title, string text, MobileNativePopupsController.NativePopupAction[] actions, Action actionDismiss);
}
