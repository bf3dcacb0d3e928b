/*
 * Decides consent at Initialize and keeps it current afterwards. AskGdprConsent takes one of three
 * ways: it grants consent where GDPR does not apply, replays a saved answer, or fetches the panel
 * texts and shows the panel. Saved and fresh answers both pass through OnAnswer, which updates the
 * properties, the store and the host's analytics switch and raises OnConsentChanged. The
 * do-not-sell choice is independent of this and lives only in the store. A running host is needed,
 * because the store is the host's.
 */
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Analytics;

namespace OxKit.UserConsent;

/// <summary>
/// The consent provider with the game's own panels instead of the consent SDK: a GDPR panel with an
/// analytics and an ads toggle, and a do-not-sell panel. Answers are kept in the preference store under
/// raw keys. Users for whom GDPR does not apply are not asked: they get consent without a panel.
/// </summary>
public sealed class GDPRConsentProvider : IConsentProvider
{
    public const string TessanPath = "docs/gdpr_consent.json";
    public const string QtoPath = "gdpr_consent_games_2/gdpr_game_data_qto.json";
    public const string ConsentSavedKey = "_isConsentSaved";
    public const string AdsKey = "_isAdsEnabledLastTime";
    public const string AnalyticsKey = "_isAnalyticsEnabledLastTime";
    public const string DoNotSellKey = "_isDoNotSell";
    public const string MigrationKey = "Z2Rwcl9maXhfYW5sdA";
    public const string StatsEvent = "gdpr_user_consent_stats";

    /// <summary>
    /// Null means no usable download, in which case Data builds the default texts.
    /// </summary>
    private static readonly AmbientSlot<GdprData?> DataSlot = new();
    private static readonly AmbientSlot<int> PageSlot = new();

    private UserConsentPanelHolder? userConsentPanelHolder;

    public event Action? OnConsentChanged;

    public static string? URL_TESSAN => ConsentHosts.Url(ConsentHosts.Storage, TessanPath);

    public static string? URL_QTO => ConsentHosts.Url(ConsentHosts.Cloud, QtoPath);

    /// <summary>The panel texts: downloaded ones, else the defaults.</summary>
    public static GdprData Data => DataSlot.Value ?? GdprDefaults.Create();

    public bool IsConsentAdsSet { get; private set; }

    public bool IsConsentAds { get; private set; }

    public bool IsConsentAnalyticsSet { get; private set; }

    public bool IsConsentAnalytics { get; private set; }

    /// <summary>
    /// Follows the ads answer because that one is set last: at the first of the two change events
    /// on a first answer this is still false, at the second it is true.
    /// </summary>
    public bool IsConsentSet => IsConsentAdsSet;

    public bool IsConsentFacebook => IsConsentAnalytics;

    public bool IsConsentRavelo => IsConsentAdsSet && IsConsentAds && IsConsentAnalytics;

    public bool IsConsentLiveramp => false;

    public bool IsConsentAmazon => IsConsentAds;

    public bool IsDoNotSellSet => Store.HasKey(DoNotSellKey);

    public bool IsCPPAOptedOut
    {
        get => Store.GetInt(DoNotSellKey, 0) == 1;
        set
        {
            // An equal value is skipped only if a choice is already stored. With no key the getter
            // reads false, yet setting false still writes 0 and raises the event, so the refusal
            // to opt out counts as an answer; setting false again does nothing.
            if (IsCPPAOptedOut == value && IsDoNotSellSet) return;
            Store.SetInt(DoNotSellKey, value ? 1 : 0);
            Store.Save();
            OnConsentChanged?.Invoke();
        }
    }

    /// <summary>
    /// Loaded on first use if Initialize has not done so.
    /// </summary>
    public UserConsentPanelHolder Panels => userConsentPanelHolder ??= UserConsentPanelHolder.Load();

    private static IPreferenceStore Store => (Host.Current ?? throw new InvalidOperationException("No host is running.")).Preferences;

    public static void SetPageIndex(int page) => PageSlot.Value = page;

    public void Initialize()
    {
        userConsentPanelHolder = UserConsentPanelHolder.Load();
        if (Store.GetInt(MigrationKey, 0) != 1)
        {
            // Answers saved with ads on and analytics off by an earlier version are asked again.
            if (Store.GetInt(ConsentSavedKey, 0) == 1 && Store.GetInt(AdsKey, 0) == 1 && Store.GetInt(AnalyticsKey, 0) == 0)
                Store.DeleteKey(ConsentSavedKey);
            // Marked as done whether or not an answer was deleted, so the same combination chosen
            // later is kept.
            Store.SetInt(MigrationKey, 1);
            Store.Save();
        }

        AskGdprConsent(ConsentRequirements.IsGdpr == true);
    }

    public void AskGdprConsent(bool isGdprApplyable)
    {
        // Nothing is stored on this way, so the grant is decided anew at the next start and is not
        // mistaken for a saved answer.
        if (!isGdprApplyable)
        {
            IsConsentAnalytics = true;
            IsConsentAnalyticsSet = true;
            OnConsentChanged?.Invoke();
            IsConsentAds = true;
            IsConsentAdsSet = true;
            OnConsentChanged?.Invoke();
            return;
        }

        if (Store.GetInt(ConsentSavedKey, 0) == 1)
        {
            // Replayed as if just given, so listeners and the host's analytics switch are brought
            // up to date after a restart.
            OnAnswer(Store.GetInt(AdsKey, 0) == 1, Store.GetInt(AnalyticsKey, 0) == 1);
            return;
        }

        // The panel waits for the download to end, but not for its success.
        DownloadTexts(ShowGdprPanel);
    }

    public bool GetAteFlagValue() => IsConsentAds;

    public bool GetConsentByName(string sName) => IsConsentAds && IsConsentAnalytics;

    public bool GetConsentByVendorID(int vendorId) => false;

    public bool GetConsentByVendorName(string vendorName) => false;

    public void OnClickPrivacyButton() => ShowGdprPanel();

    /// <summary>
    /// Each toggle change goes through the property setter, which saves it and raises the change
    /// event.
    /// </summary>
    public void OnClickCPPAButton() => Panels.PanelCppa.ShowPanel(value => IsCPPAOptedOut = value, IsCPPAOptedOut);

    private void ShowGdprPanel() => Panels.PanelGdpr.ShowPanel((ads, analytics) => OnAnswer(ads, analytics));

    /// <summary>
    /// Runs the continuation after success, after failure and when there is no address; in the last
    /// two cases earlier texts are dropped so the defaults apply.
    /// </summary>
    private static void DownloadTexts(Action then)
    {
        var url = PrivacyLinks.IsMakerCompany ? URL_TESSAN : URL_QTO;
        if (url is null)
        {
            DataSlot.Value = null;
            then();
            return;
        }

        new OxWebRequest(url, text =>
        {
            DataSlot.Value = Parse(text);
            then();
        }, () =>
        {
            DataSlot.Value = null;
            then();
        }).Run();
    }

    private static GdprData? Parse(string text)
    {
        // The limit is 262,144 characters; longer text is refused before parsing.
        if (string.IsNullOrWhiteSpace(text) || text.Length > 256 * 1024) return null;
        try
        {
            var parsed = System.Text.Json.JsonSerializer.Deserialize(text, PipeSlide.Game.Json.GameJsonContext.Default.GdprData);
            // An empty list or one with a null item is refused as a whole, so a parsed result has
            // at least one item and no gaps.
            return parsed?.data is { Length: > 0 } items && items.All(i => i is not null) ? parsed : null;
        }
        catch (System.Text.Json.JsonException error)
        {
            Log.Error("#GDPR_Consent ERROR: " + error.GetType().Name);
            return null;
        }
    }

    /// <summary>
    /// Applies the analytics answer and then the ads answer, with a change event after each.
    /// Listeners run in between, so at the first event the ads values are still the earlier ones.
    /// </summary>
    private void OnAnswer(bool ads, bool analytics)
    {
        IsConsentAnalytics = analytics;
        IsConsentAnalyticsSet = true;
        Store.SetInt(AnalyticsKey, analytics ? 1 : 0);
        OnConsentChanged?.Invoke();
        if (Host.Current is { } host) host.UsageAnalyticsEnabled = analytics;

        IsConsentAds = ads;
        IsConsentAdsSet = true;
        Store.SetInt(AdsKey, ads ? 1 : 0);
        // Written together with the answers and saved once; without this mark the next start would
        // ask again.
        Store.SetInt(ConsentSavedKey, 1);
        Store.Save();
        OnConsentChanged?.Invoke();

        // Only with analytics consent: a refusal must not itself be reported.
        if (analytics)
        {
            FirebaseServices.ConsentedAnalytics.LogEvent(StatsEvent,
                AnalyticsParameter.Long("pageViewed", PageSlot.Value + 1),
                AnalyticsParameter.Text("advertisingConsent", ads ? "True" : "False"),
                AnalyticsParameter.Text("analyticsConsent", "True"));
        }
    }
}
