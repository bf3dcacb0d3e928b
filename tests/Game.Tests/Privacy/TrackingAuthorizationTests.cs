/*
 * Tests the tracking permission prompt as UserCentricsController runs it: ask, wait a fifth of a
 * second, read the status and send the matching analytics event. The constructor brings up a game
 * world with analytics consent given and Firebase initialized, so that events end up in _client,
 * where the tests look for them. One test scripts the prompt's answer; the other keeps the desktop
 * default, which supports no prompt.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.UserConsent;
using PipeSlide.Engine.Network;
using PipeSlide.Vendors.Analytics;
using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.Consent;

namespace PipeSlide.Game.Tests.Privacy;

public sealed class TrackingAuthorizationTests : IDisposable
{
    /// <summary>
    /// Counts the asks and returns a fixed answer, so a test controls the status that is read after
    /// the delay.
    /// </summary>
    private sealed class ScriptedPrompt : ITrackingAuthorization
    {
        public TrackingStatus Answer { get; set; }

        public int Requests { get; private set; }

        public string DefaultMessage { get; set; } = string.Empty;

        public IDictionary<string, string> LocalizedMessages { get; } = new Dictionary<string, string>();

        public void RequestAuthorization() => Requests++;

        public TrackingStatus GetStatus() => Answer;
    }

    private readonly GameWorld _world;
    private readonly AnalyticsClient _client = new();

    /// <summary>
    /// xUnit creates and disposes the class for each case, so every theory row starts in its own
    /// world.
    /// </summary>
    public TrackingAuthorizationTests()
    {
        // UserConsentController is switched off because the test supplies its own provider;
        // FirebaseInitializer is not listed, as the events depend on it.
        _world = new GameWorld(GameWorld.ConfigsWithDisabled(
            "ServicesInitializer", "AdNetworksManager", "FirebaseRemoteConfigController", "MobileNativePopupsController", "RateUsPopupController",
            "NetworkStatsSender", "UserIdController", "RaveloApi", "RaveloEventTrackerInitializer", "IosCompabilityController", "PushController",
            "VpnCheckerController", "UnifiedIdController", "LiveRampController", "RaveloRemoteConfig", "InmobiPublisherSignals",
            "UserConsentController", "FirebaseMessagingController", "EarlyInters"));
        OxNetworking.Reachability = new ScriptedNetworkReachability { IsOnline = true };
        // Backend and analytics client have to be in place before OnRuntimeInitialized starts the
        // services.
        MobileBackendSdk.App = new BackendApp();
        AnalyticsSdk.Client = _client;
        AppInit.OnRuntimeInitialized();
        var consent = new FakeConsentProvider();
        UserConsentController.consentProvider = consent;
        consent.Decide(analytics: true);
        _world.StepUntil(() => FirebaseInitializer.instance!.IsFirebaseInitialized, 2);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(TrackingStatus.Authorized, UserCentricsController.ATT_ACCEPT)]
    [InlineData(TrackingStatus.Restricted, UserCentricsController.ATT_RESTRICTED)]
    [InlineData(TrackingStatus.Denied, UserCentricsController.ATT_DENIED)]
    [InlineData(TrackingStatus.NotDetermined, null)]
    public void The_answer_is_read_a_fifth_of_a_second_after_the_ask_and_sent_as_its_event(TrackingStatus answer, string? expected)
    {
        var prompt = new ScriptedPrompt { Answer = answer };
        TrackingAuthorization.Current = prompt;
        var adapter = UserCentricsController.instance;

        adapter.ShowATT();
        adapter.ShowATT(); // one ask at a time
        // At 0.1 seconds the 0.2 second wait is still running, so the second ShowATT met an open
        // ask and was dropped.
        _world.Step(0.1);
        Assert.Equal(1, prompt.Requests);
        Assert.True(UserCentricsController.IsNeedAtt);

        // The condition never holds, so StepUntil uses up its whole 0.2 seconds; with the 0.1
        // before, the reading point has passed.
        _world.StepUntil(() => false, 0.2);
        Assert.Equal(answer, UserCentricsController.AttStatus);
        Assert.Equal(answer == TrackingStatus.Authorized, UserCentricsController.IsAttAllowed);
        var events = _client.Events.Where(e => e.Name.StartsWith("app_tracking_consent_", StringComparison.Ordinal)).ToList();
        if (expected is null)
        {
            Assert.Empty(events);
        }
        else
        {
            var sent = Assert.Single(events);
            Assert.Equal(expected, sent.Name);
            // The event carries one parameter under its own name, with the text "True".
            Assert.Equal("True", sent[expected]);
        }

        adapter.ShowATT(); // the finished ask no longer blocks a new one
        // Two, not three: the call dropped earlier was not queued.
        Assert.Equal(2, prompt.Requests);
    }

    [Fact]
    public void On_the_desktop_the_prompt_is_not_supported_and_no_answer_is_sent()
    {
        UsercentricsSettings.i.EnglishDefaultMessage = "Allow tracking?";
        UsercentricsSettings.i.LocalizationMessages = new() { new LocalizedMessage { language = "de", message = "Tracking erlauben?" } };
        var adapter = UserCentricsController.instance;
        // Carries the settings over to the current prompt, so both messages must be set before
        // this call.
        adapter.SetMessagesData();
        Assert.Equal("Allow tracking?", TrackingAuthorization.Current.DefaultMessage);
        Assert.Equal("Tracking erlauben?", TrackingAuthorization.Current.LocalizedMessages["de"]);

        adapter.ShowATT();
        // Runs past the 0.2 second mark, so a missing event is not merely one that is still to
        // come.
        _world.StepUntil(() => false, 0.3);
        Assert.True(UserCentricsController.IsNeedAtt);
        Assert.Contains(NoTrackingPrompt.NotSupported, _world.Log.Messages);
        Assert.DoesNotContain(_client.Events, e => e.Name.StartsWith("app_tracking_consent_", StringComparison.Ordinal));
    }

}
