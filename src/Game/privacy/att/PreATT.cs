/*
 * Runs the pre-prompt as one chain that ends by calling the caller's callback. Show stores the
 * callback and waits for the Firebase backend, Download asks which design to use, OnConfiguration
 * reads the answer and ShowDesign shows the matching view. Whatever stops the chain early, be it
 * no backend, no identifier, a failed request, unreadable JSON or an unknown design, goes to
 * Complete, so the caller goes on without a screen. ReportAttStatus is separate: it tells
 * listeners and posts the status until a report has succeeded.
 */
using System.Text.Json;
using OxKit.FirebaseServices;
using PipeSlide.Engine.Logging;

namespace OxKit.UserConsent;

/// <summary>
/// The own screen shown before the platform's tracking prompt (iOS), and the once-per-install report of
/// the user's answer to the platform. The device identifier it needs is empty on this build, so a
/// configuration download ends at once and its caller goes on.
/// </summary>
public sealed class PreATT : SceneSingleton<PreATT>
{
    public const string PREFS_REPORT_STATUS_KEY = "PreAttStatusReported";
    public const string PRECONSENT_BODY = "pre_consent_body";
    public const string PRECONSENT_BODY_DEFAULT = "Please give consent on the next page in order to enjoy the full benefits of Ravelo";
    public const string ConfigurationPath = "ios/att-consent-configuration";
    public const string TrackConsentPath = "ios/track-consent";

    public List<PreATTView> designs = new();
    private FirebaseRemoteCachedValue<string>? preAttText;
    private Action? callbackOnCompleteOrNull;

    private event Action<string>? _onAttStatus;

    /// <summary>
    /// Stored as 1 or 0 and saved at once, so it outlives the session; a missing key reads as
    /// false.
    /// </summary>
    public bool IsTrackingPerformed
    {
        get => Host.Preferences.GetInt(PREFS_REPORT_STATUS_KEY, 0) == 1;
        set
        {
            Host.Preferences.SetInt(PREFS_REPORT_STATUS_KEY, value ? 1 : 0);
            Host.Preferences.Save();
        }
    }

    /// <summary>The device identifier for vendors; none on this build.</summary>
    public string IDFV { get; set; } = string.Empty;

    public void Show(Action callback)
    {
        if (callbackOnCompleteOrNull is { } waiting)
        {
            // The earlier caller would wait for ever otherwise; it goes on as if the pre-prompt had ended.
            Log.Error("[PreAtt][Show] callback is already assigned");
            callbackOnCompleteOrNull = null;
            waiting();
        }

        callbackOnCompleteOrNull = callback;
        var backend = FirebaseInitializer.instance;
        // Without a backend there is nothing to wait for, so the callback runs before Show
        // returns.
        if (backend is null) Complete();
        else backend.ExecuteOnReady(Download);
    }

    public void ReportAttStatus(string status)
    {
        // The flag is set only by the success callback below, so a failed report leaves it unset
        // and a later call tries again.
        if (IsTrackingPerformed) return;
        var query = Query();
        // Listeners hear the status before the request is sent, whatever becomes of the report.
        _onAttStatus?.Invoke(status);
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["status"] = status }, PipeSlide.Game.Json.GameJsonContext.Default.DictionaryStringString);
        var request = new OxWebRequest(UrlBuilder.Build(TrackConsentPath, query), _ => IsTrackingPerformed = true, static () => OxLogger.Log("[PreAtt] report failed"))
            .SetOptions(1, 5, true, null, false)
            .Post(body, "application/json")
            .WithAuth();
        request.Run();
    }

    public void OnAttStatusAddListener(Action<string> callback) => _onAttStatus += callback;

    public void OnAttStatusRemoveListener(Action<string> callback) => _onAttStatus -= callback;

    protected override void OnSingletonCreated() => preAttText = new FirebaseRemoteCachedValue<string>(PRECONSENT_BODY, PRECONSENT_BODY_DEFAULT);

    private Dictionary<string, string> Query() => new(StringComparer.Ordinal)
    {
        ["packageId"] = PlatformBridges.PackageId,
        ["gameVersion"] = GameVersion.ANDROID,
        ["idfv"] = IDFV,
    };

    private void Download()
    {
        if (string.IsNullOrEmpty(IDFV))
        {
            OxLogger.Log("[PreAtt] appSetId empty");
            Complete();
            return;
        }

        new OxWebRequest(UrlBuilder.Build(ConfigurationPath, Query()), OnConfiguration, Complete).WithAuth().Run();
    }

    private void OnConfiguration(string text)
    {
        PreAttConfigurationResponse? answer = null;
        try
        {
            // Blank text, like the JSON literal null, leaves the answer null and completes the
            // pre-prompt without a screen.
            if (!string.IsNullOrWhiteSpace(text)) answer = JsonSerializer.Deserialize(text, PipeSlide.Game.Json.GameJsonContext.Default.PreAttConfigurationResponse);
        }
        catch (JsonException)
        {
            answer = null;
        }

        if (answer is null)
        {
            Complete();
            return;
        }

        ShowDesign(answer.configurationId);
    }

    private void ShowDesign(string name)
    {
        if (designs.Count == 0) Log.Error("[PreATT][GetViewOrNull] design is empty");
        // The match is exact and case-sensitive, and the first design of that name wins.
        var view = designs.Find(d => d.attVariantName == name);
        if (view is null)
        {
            Complete();
            return;
        }

        var text = preAttText?.Value;
        // An empty remote text leaves the view's description as it was.
        if (!string.IsNullOrEmpty(text)) view.SetText(text);
        view.Show(Complete);
    }

    private void Complete()
    {
        // The field is emptied before the call, so a callback that calls Show again finds no
        // waiting caller and its new callback is kept.
        var callback = callbackOnCompleteOrNull;
        callbackOnCompleteOrNull = null;
        callback?.Invoke();
    }
}
