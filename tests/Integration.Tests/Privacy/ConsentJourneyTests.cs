/*
 * Boots the game against the sandbox and plays through the consent sheet: first answer, reopening,
 * a second run, a region with no regime and a corrupt state file. Boot builds a world, installs
 * the consent and analytics clients in their static slots and only then starts the game; the tests
 * step frames and read the outcome from static controllers. Runs within one test share the state
 * file, and a world must be disposed before the next boot because those statics are process-wide.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Ui;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Privacy;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Consent;

namespace PipeSlide.Integration.Tests.Privacy;

/// <summary>The whole game booted against the sandbox: the consent sheet as a player meets it, over two runs.</summary>
public sealed class ConsentJourneyTests : IClassFixture<SandboxFixture>, IDisposable
{
    private readonly SandboxServer _server;
    /// <summary>
    /// xUnit builds a new instance for each test, so the random folder name keeps one test's stored
    /// answer from reaching another, while two boots in the same test still find the same file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-consent-" + Guid.NewGuid().ToString("N"));

    public ConsentJourneyTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        _server.Reset();
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string StateFile => Path.Combine(_folder, "consent.json");

    /// <summary>
    /// The world comes first because its constructor resets the static state that the next lines
    /// fill. Keeping all services also makes that constructor skip the runtime start-up, so nothing
    /// runs before the consent and analytics clients are in place.
    /// </summary>
    private (PrivacyWorld World, ConsentSheet Sheet, AnalyticsClient Analytics) Boot(MemoryPreferenceStore? preferences = null)
    {
        var world = new PrivacyWorld(_server, new Dictionary<string, string> { ["skin_name"] = "default" }, preferences: preferences, keep: PrivacyWorld.AllServices);
        var sheet = new ConsentSheet(world.Host);
        ConsentSdk.Current = new ConsentSdkClient(new ConsentStateFile(StateFile), sheet, static answer => RoutineRunner.ActionDelayed(answer));
        var analytics = new AnalyticsClient();
        AnalyticsSdk.Client = analytics;
        GameApp.Start(world.Host);
        return (world, sheet, analytics);
    }

    [Fact]
    public void A_gdpr_player_gets_the_sheet_over_home_can_reopen_it_and_is_not_asked_again_next_run()
    {
        _server.Privacy.Region = SandboxRegion.Gdpr;
        var (first, sheet, analytics) = Boot();
        // The block ends the first run before the second boot; disposing it later would reset the
        // statics the second run depends on.
        using (first)
        {
            first.RunUntil(() => sheet.IsOpen, "the consent sheet opened");
            first.RunUntil(() => first.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, "home opened");
            Assert.True(sheet.IsOpen); // kept over the scene load
            Assert.False(UserConsentController.IsConsentSet);

            // Everything allowed but the analytics backend: optional services start off, so each is switched on.
            sheet.MoreButton!.Click();
            foreach (var (name, toggle) in sheet.Toggles)
            {
                if (name != "Firebase") toggle.Toggle();
            }

            sheet.SaveButton!.Click();
            first.RunUntil(() => UserConsentController.IsConsentSet, "consent set");
            // The services may take up the decision slightly after the consent flag is set, so a
            // first false gets one short second look.
            Assert.True(ServicesInitializer.instance!.IsConsentDecided || Wait(first));
            Assert.True(UserConsentController.IsConsentAds);
            Assert.False(UserConsentController.IsConsentAnalytics);

            // The privacy button of the home screen opens the sheet again.
            first.Run(0.4);
            // Single fails on no match as well as on two, so the filter on active objects leaves
            // out any hidden button of the same name.
            var privacy = first.Host.FindComponents<UiButton>().Single(b => b.SceneObject.Name == "Privacy" && b.SceneObject.ActiveInHierarchy);
            privacy.Click();
            Assert.True(sheet.IsOpen);
            sheet.DenyButton!.Click();
            first.Run(0.2);
            Assert.False(UserConsentController.IsConsentAds);

            // Analytics was refused, so this event must not reach the client; the short run gives
            // a wrongly forwarded one time to show up.
            FirebaseLogger.SubmitCustomStats(new Dictionary<string, string> { ["a"] = "b" }, "refused");
            first.Run(0.2);
            Assert.Empty(analytics.Events);
        }

        // A new preference store leaves the state file as the only thing carried over, so the
        // refusal read back below must come from there.
        var prefs = new MemoryPreferenceStore();
        var (second, sheetAgain, _) = Boot(prefs);
        using (second)
        {
            second.RunUntil(() => UserConsentController.IsConsentSet, "consent read back");
            Assert.False(UserConsentController.IsConsentAds);
            second.RunUntil(() => second.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, "home opened");
            Assert.False(sheetAgain.IsOpen);
        }
    }

    [Fact]
    public void Without_a_regime_no_sheet_appears_and_the_preloader_does_not_wait_out_its_consent_time()
    {
        _server.Privacy.Region = SandboxRegion.None;
        var (world, sheet, _) = Boot();
        using (world)
        {
            world.RunUntil(() => world.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, "home opened");
            Assert.True(UserConsentController.IsConsentSet);
            Assert.False(sheet.IsOpen);
            // The platform's game variables (3 s) and the scene delay (0.5 s) still bound the start; the
            // consent wait (5 s) no longer runs out.
            Assert.True(world.Host.Time.Time < 4.5, $"home opened after {world.Host.Time.Time:F1} s of game time");
        }
    }

    [Fact]
    public void A_corrupt_stored_answer_is_moved_aside_and_the_sheet_shown_again()
    {
        _server.Privacy.Region = SandboxRegion.Gdpr;
        // The JSON stops before the member's value, so it cannot be parsed.
        File.WriteAllText(StateFile, "{\"rulesetId\":");
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(UserCentricsController.FirstRunKey, 1); // not the first run
        var (world, sheet, _) = Boot(prefs);
        using (world)
        {
            world.RunUntil(() => sheet.IsOpen, "the consent sheet opened");
            Assert.True(File.Exists(StateFile + ConsentStateFile.CorruptSuffix));
            sheet.AcceptAllButton!.Click();
            world.RunUntil(() => UserConsentController.IsConsentSet, "consent set");
            Assert.True(File.Exists(StateFile));
        }
    }

    private static bool Wait(PrivacyWorld world)
    {
        world.Run(0.1);
        return ServicesInitializer.instance!.IsConsentDecided;
    }
}
