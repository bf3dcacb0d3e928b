/*
 * Exercises the game's own consent panels, chosen by a setting in place of the vendor sheet:
 * accepting, refusing analytics, bad text downloads, reopening, the one-time migration and the
 * do-not-sell panel. Start sets the sandbox's region, builds a world with only the consent
 * controller kept, waits for the region decision and then asks for consent. The tests work the
 * returned provider's panels and check the static consent flags, the stored preferences, the
 * analytics events and the server's requests.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Ui;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;
using PipeSlide.Vendors.Analytics;

namespace PipeSlide.Integration.Tests.Privacy;

public sealed class OwnConsentPanelTests : IClassFixture<SandboxFixture>, IDisposable
{
    private readonly SandboxServer _server;
    /// <summary>
    /// Held by the test and not by a world, so events from two starts in one test collect in the
    /// same list.
    /// </summary>
    private readonly AnalyticsClient _analytics = new();
    private PrivacyWorld? _world;

    public OwnConsentPanelTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        _server.Reset();
    }

    /// <summary>
    /// Only the latest world is disposed here, so a test that starts twice must dispose the first
    /// one itself.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Consent is asked only once the region is known, since the region decides whether a panel is
    /// due. The type assertion fails at once if the setting did not select the own-panel provider.
    /// </summary>
    private GDPRConsentProvider Start(SandboxRegion region, MemoryPreferenceStore? preferences = null)
    {
        _server.Privacy.Region = region;
        // The settings text begins with a comma because the world splices it into its JSON right
        // after another member.
        _world = new PrivacyWorld(_server, settings: ",\"userConsentSettings\":{\"isOwnConsentPanels\":true}", preferences: preferences,
            keep: new[] { "UserConsentController" });
        // Set after the world is built, because the world's constructor resets static state.
        AnalyticsSdk.Client = _analytics;
        _world.RunUntil(() => ConsentRequirements.IsReady, "the region decision");
        UserConsentController.AskConsent();
        return Assert.IsType<GDPRConsentProvider>(UserConsentController.consentProvider);
    }

    [Fact]
    public void Accepting_the_panel_stores_the_answers_and_reports_them_and_a_saved_answer_shows_no_panel()
    {
        var provider = Start(SandboxRegion.Gdpr);
        var panel = provider.Panels.PanelGdpr;
        _world!.RunUntil(() => panel.SceneObject.ActiveSelf, "the panel opened");
        Assert.Equal(1, _server.Requests.Count(r => r.Path == PrivacyTexts.CloudPath));
        Assert.Contains("privacy@pipeslide.example", panel._textMain!.Text); // the downloaded text

        panel._toggleAds!.IsOn = true;
        panel._toggleAnalytics!.IsOn = true;
        panel.AcceptButton!.Click();
        Assert.True(UserConsentController.IsConsentSet);
        Assert.True(UserConsentController.IsConsentRavelo);
        // The report is sent only because analytics was allowed above; Single also fails if it
        // went out twice.
        var stats = Assert.Single(_analytics.Events);
        Assert.Equal(GDPRConsentProvider.StatsEvent, stats.Name);
        Assert.Equal(1L, stats["pageViewed"]);
        Assert.Equal("True", stats["advertisingConsent"]);

        var prefs = (MemoryPreferenceStore)_world.Host.Preferences;
        Assert.Equal(1, prefs.GetInt(GDPRConsentProvider.ConsentSavedKey, 0));
        _world.Dispose();
        // Only these four values move to the second run, so its consent can come from nothing else
        // in the first run's store. The migration key goes along so that the one-time migration
        // counts as done.
        var copy = new MemoryPreferenceStore();
        foreach (var key in new[] { GDPRConsentProvider.ConsentSavedKey, GDPRConsentProvider.AdsKey, GDPRConsentProvider.AnalyticsKey, GDPRConsentProvider.MigrationKey })
            copy.SetInt(key, prefs.GetInt(key, 0));

        var again = Start(SandboxRegion.Gdpr, copy);
        Assert.True(UserConsentController.IsConsentSet); // at once, from the saved answers
        Assert.False(again.Panels.PanelGdpr.SceneObject.ActiveSelf);
        Assert.Equal(new[] { GDPRConsentProvider.StatsEvent, GDPRConsentProvider.StatsEvent }, _analytics.Events.Select(e => e.Name)); // saved answers are reported too
        Assert.True(_world.Host.UsageAnalyticsEnabled);
    }

    [Fact]
    public void A_refusal_of_analytics_is_not_itself_reported()
    {
        var provider = Start(SandboxRegion.Gdpr);
        _world!.RunUntil(() => provider.Panels.PanelGdpr.SceneObject.ActiveSelf, "the panel opened");
        // The analytics toggle stays off. The consent report is itself an analytics event, so this
        // refusal must hold it back although ads were allowed.
        provider.Panels.PanelGdpr._toggleAds!.IsOn = true;
        provider.Panels.PanelGdpr.AcceptButton!.Click();

        Assert.True(UserConsentController.IsConsentAds);
        Assert.False(UserConsentController.IsConsentAnalytics);
        Assert.Empty(_analytics.Events);
        Assert.False(_world.Host.UsageAnalyticsEnabled);
    }

    /// <summary>
    /// The bodies fail at different depths: nothing at all, no JSON, an object without data, and a
    /// data list whose only entry is null. The panel must open in each case.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("{\"data\":[null]}")]
    public void A_bad_download_shows_the_default_texts_with_one_line_per_link_and_only_addresses_as_links(string body)
    {
        // Scripted before the start, because the download goes out while the panel is being
        // prepared.
        _server.Privacy.ScriptBody(PrivacyTexts.CloudPath, body);
        var provider = Start(SandboxRegion.Gdpr);
        var panel = provider.Panels.PanelGdpr;
        _world!.RunUntil(() => panel.SceneObject.ActiveSelf, "the panel opened");

        Assert.Equal(GdprDefaults.Create().Get("main_text"), panel._textMain!.Text);
        var lines = GdprDefaults.Create().Get("links_to_partners")!.Split('\n');
        Assert.Equal(lines.Length, panel.Links.Count);
        // Compares line by line in order: a line beginning with the https scheme must become a
        // link, and a line such as a heading must stay plain text.
        Assert.Equal(lines.Select(l => l.StartsWith("https://", StringComparison.Ordinal)), panel.Links.Select(l => l.isLink));
    }

    [Fact]
    public void Shown_again_from_the_privacy_button_the_panel_lists_the_partners_from_the_top_once_more()
    {
        var provider = Start(SandboxRegion.Gdpr);
        var panel = provider.Panels.PanelGdpr;
        _world!.RunUntil(() => panel.SceneObject.ActiveSelf, "the panel opened");
        // ToArray takes the positions now; a lazy query would run again after the reopening and
        // compare the new positions with themselves.
        var first = panel.Links.Select(l => l.GetComponent<UiRect>()!.AnchoredPosition).ToArray();
        panel.AcceptButton!.Click();

        UserConsentController.OnClickPrivacyButton();
        _world.RunUntil(() => panel.SceneObject.ActiveSelf, "the panel opened again");
        Assert.Equal(first, panel.Links.Select(l => l.GetComponent<UiRect>()!.AnchoredPosition));
        // Inactive children are not counted, so entries may be kept for reuse, but any left
        // showing from the first opening would raise the number.
        Assert.Equal(first.Length, panel._rectTransformParent!.Children.Count(c => c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// In the first row the migration clears the saved flag, so consent is unset and the player is
    /// asked again. The second and third rows keep their saved answers. The last row has the same
    /// ads and analytics values as the first but was never saved, so it simply stays unsaved. The
    /// migration is marked as done in all four.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false)] // saved with ads on and analytics off: asked again
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 0, 0, true)]
    [InlineData(0, 1, 0, false)]
    public void The_one_time_migration_asks_again_only_for_ads_without_analytics(int saved, int ads, int analytics, bool stillSaved)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(GDPRConsentProvider.ConsentSavedKey, saved);
        prefs.SetInt(GDPRConsentProvider.AdsKey, ads);
        prefs.SetInt(GDPRConsentProvider.AnalyticsKey, analytics);
        Start(SandboxRegion.Gdpr, prefs);

        Assert.Equal(stillSaved, prefs.GetInt(GDPRConsentProvider.ConsentSavedKey, 0) == 1);
        Assert.Equal(1, prefs.GetInt(GDPRConsentProvider.MigrationKey, 0));
        Assert.Equal(stillSaved, UserConsentController.IsConsentSet);
    }

    [Fact]
    public void Users_outside_gdpr_are_not_asked_and_the_do_not_sell_panel_sets_the_opt_out()
    {
        var provider = Start(SandboxRegion.Ccpa);
        Assert.True(UserConsentController.IsConsentSet);
        Assert.False(provider.Panels.PanelGdpr.SceneObject.ActiveSelf);
        Assert.DoesNotContain(_server.Requests, r => r.Path == PrivacyTexts.CloudPath);

        var changes = 0;
        // Subscribed after the start, so only changes from here on count: opening the panel must
        // add none and the toggle exactly one.
        UserConsentController.OnConsentChanged += () => changes++;
        UserConsentController.OnClickCPPAButton();
        Assert.True(provider.Panels.PanelCppa.SceneObject.ActiveSelf);
        provider.Panels.PanelCppa._toggleAnalytics!.Toggle();
        Assert.True(UserConsentController.IsCPPAOptedOut);
        Assert.Equal(1, changes);
    }
}
