/*
 * Plays the rate-us service through whole app runs and checks when it offers the in-app review,
 * when it opens the store page and when it stays quiet. RateUsRun installs a ReviewSheet as the
 * review client before start-up and waits for Firebase and the remote values; Level then makes the
 * check that follows a finished level. The preference store carries the user percentage, the event
 * counter and the already-rated flag, so passing the same store to a second run acts as a restart.
 * The sheet's journal and the recorded store links show the outcome.
 */
using OxKit;
using OxKit.FirebaseServices;
using OxKit.RateUs;
using PipeSlide.Engine.Storage;
using PipeSlide.Vendors.Review;

namespace PipeSlide.Game.Tests.Engage;

public sealed class RateUsTests
{
    private const string Shipped = "\"rateUsPopupControllerSettings\":{\"isDebug\":false,\"isSaveEventCountingBetweenSessions\":true}";

    private static readonly Dictionary<string, string> ThreeLevelsAfter90s = new()
    {
        ["rate_review_matches_required"] = "3",
        ["rate_review_delay"] = "90",
    };

    [Fact]
    public void Three_levels_are_needed_and_the_delay_must_pass_then_the_review_shows_a_second_later_once_per_install_across_runs()
    {
        var store = new MemoryPreferenceStore();
        // A stored percentage keeps the service from drawing a random one, which could otherwise
        // decide whether the review shows.
        store.SetInt(RateUsAndroid.PREFS_RATE_US_PERCENT_KEY, 10);
        var shows = 0;
        using (var run = new RateUsRun(ThreeLevelsAfter90s, store))
        {
            RateUsPopupController.instance!.onDialogShow += () => shows++;
            run.Level();
            run.World.Run(20);
            run.Level();
            Assert.Empty(run.Sheet.Journal);

            run.World.Run(60); // three levels, but the delay since start-up has not passed
            run.Level();
            Assert.Empty(run.Sheet.Journal);

            // 20, 60 and 15 seconds make 95, past the delay of 90. This fourth level has both
            // conditions met, and the sheet follows one second later: not yet after 0.9, but after
            // 1.1.
            run.World.Run(15);
            run.Level();
            run.World.Run(0.9);
            Assert.False(run.Sheet.IsShowing);
            run.World.Run(0.2);
            Assert.True(run.Sheet.IsShowing);
            Assert.Equal(1, shows);
            // The flag is stored as soon as the sheet is up, before the player picks or submits
            // anything.
            Assert.Equal(1, store.GetInt(RateUsAndroid.AlreadyRatedKey));

            run.Sheet.Pick(5);
            run.Sheet.Press(ReviewSheet.SubmitText);
            run.World.Run(0.1);
            Assert.Contains("###inapprew operation isDone:True isSuccessful:True", run.World.World.Log.Messages);

            // Later levels still count but stop at the flag; a direct prompt opens the store page instead.
            run.World.Run(200);
            run.Level();
            run.World.Run(2);
            Assert.Equal(5, store.GetInt(RateUsAndroid.EventsCounterKey));
            RateUsPopupController.instance.ShowReviewNow();
            Assert.Equal(new[] { "RequestReviewFlow", "LaunchReviewFlow", "Submitted 5" }, run.Sheet.Journal);
            Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.pipeslide.game" }, run.World.Opener.Opened);
            // Opening the store page raises onDialogShow as well, hence the second count.
            Assert.Equal(2, shows);
            run.World.Run(91);
            Assert.True(RateUsPopupController.instance.IsReady); // the gate's answer does not look at the flag
        }

        // The delay has passed and four levels are enough, so only the flag kept in the shared
        // store can hold the review back.
        using var next = new RateUsRun(ThreeLevelsAfter90s, store);
        next.World.Run(100);
        for (var i = 0; i < 4; i++) next.Level();
        next.World.Run(3);
        Assert.Empty(next.Sheet.Journal);
    }

    [Fact]
    public void Two_checks_within_the_show_delay_start_one_review_and_open_no_store_page()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(RateUsAndroid.PREFS_RATE_US_PERCENT_KEY, 10);
        using var run = new RateUsRun(new Dictionary<string, string> { ["rate_review_delay"] = "5" }, store);
        run.World.Run(6);
        // Both checks pass before the one-second show delay is over. The second must not start
        // another flow, and must not take the flag set by the first as a reason to open the store
        // page, as a direct prompt would.
        run.Level();
        run.Level();
        run.World.Run(1.5);
        Assert.Equal(new[] { "RequestReviewFlow", "LaunchReviewFlow" }, run.Sheet.Journal);
        Assert.Empty(run.World.Opener.Opened);
    }

    [Theory]
    [InlineData(60, "50", false)]
    [InlineData(60, "60", true)]
    [InlineData(99, "100", true)]
    public void A_stored_user_percentage_is_compared_with_the_remote_percentage(int stored, string remote, bool prompts)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(RateUsAndroid.PREFS_RATE_US_PERCENT_KEY, stored);
        using var run = new RateUsRun(new Dictionary<string, string> { ["rate_review_delay"] = "0", ["rate_review_show_percentage"] = remote }, store);
        run.World.Run(1);
        // The user is included when the stored percentage is not above the remote one: 60 passes
        // at 60 and fails at 50. With a delay of 0 the sheet is up within the call, so no step is
        // needed.
        RateUsPopupController.instance!.ShowReviewCheck(true, 0f);
        Assert.Equal(prompts, run.Sheet.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_user_percentage_is_zero_and_unstored_under_debug_and_else_drawn_once_from_1_to_99(bool isDebug)
    {
        var settings = "\"rateUsPopupControllerSettings\":{\"isDebug\":" + (isDebug ? "true" : "false") + "}";
        using var world = new EngageWorld(settings: settings);
        world.Run(0.1);
        KitRandom.Source = new Random(7);
        var gate = (RateUsAndroid)RateUsPopupController.instance!.Gate!;
        var first = gate.userRateUsPercent;
        // A different seed would most likely give a different number if the value were drawn
        // again, so equal answers point to the stored one.
        KitRandom.Source = new Random(8);
        var second = gate.userRateUsPercent;
        // The random source is static and shared with other tests, so it is put back before the
        // assertions, which could end the test early.
        KitRandom.Reset();
        if (isDebug)
        {
            Assert.Equal((0, 0), (first, second));
            Assert.False(world.Preferences.HasKey(RateUsAndroid.PREFS_RATE_US_PERCENT_KEY));
        }
        else
        {
            Assert.InRange(first, 1, 99);
            Assert.Equal(first, second);
            Assert.Equal(first, world.Preferences.GetInt(RateUsAndroid.PREFS_RATE_US_PERCENT_KEY));
        }
    }

    [Theory]
    [InlineData(ReviewErrorCode.NetworkError, ReviewErrorCode.NoError, new[] { "RequestReviewFlow" })]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.StoreNotFound, new[] { "RequestReviewFlow", "LaunchReviewFlow" })]
    public void A_failing_review_step_is_logged_and_the_review_is_not_offered_again(ReviewErrorCode request, ReviewErrorCode launch, string[] journal)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(RateUsAndroid.PREFS_RATE_US_PERCENT_KEY, 10);
        using var run = new RateUsRun(new Dictionary<string, string> { ["rate_review_delay"] = "0" }, store);
        run.World.Run(1);
        run.Sheet.NextRequestError = request;
        run.Sheet.NextLaunchError = launch;
        // In the first row the request fails and the launch is never reached; in the second the
        // request succeeds and the launch fails. Either way the second check adds nothing to the
        // journal, so a failed attempt counts as the one offer.
        RateUsPopupController.instance!.ShowReviewCheck(true, 0f);
        run.World.Run(0.5);
        RateUsPopupController.instance.ShowReviewCheck(true, 0f);
        run.World.Run(0.5);
        Assert.Equal(journal, run.Sheet.Journal);
        Assert.Contains("###inapprew ERR " + (request != ReviewErrorCode.NoError ? request : launch), run.World.World.Log.Errors);
        Assert.False(run.Sheet.IsShowing);
    }

    [Fact]
    public void The_start_up_check_runs_once_two_real_seconds_after_start_and_counts_one_event()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(RateUsAndroid.PREFS_RATE_US_PERCENT_KEY, 10);
        // One counted event and no waiting time are enough here, so the start-up check can show
        // the review by itself, without a finished level. It counts as that one event.
        const string settings = "\"rateUsPopupControllerSettings\":{\"isDebug\":false,\"isTriggerOnStart\":true,\"isSaveEventCountingBetweenSessions\":true,\"showAfterEventCounted\":1,\"secondsToNextShowing\":0}";
        using var run = new RateUsRun(null, store, settings);
        // With game time standing still, the sheet can appear between 1.9 and 2.1 seconds only if
        // the wait ignores the time scale.
        run.World.World.Host.Time.TimeScale = 0f; // real time, not game time
        run.World.Run(1.9);
        Assert.False(run.Sheet.IsShowing);
        run.World.Run(0.2);
        Assert.True(run.Sheet.IsShowing);
        Assert.Equal(1, store.GetInt(RateUsAndroid.EventsCounterKey));
    }

    [Fact]
    public void Before_its_start_hook_the_service_is_not_ready_and_ignores_calls()
    {
        // No frame is stepped after construction, so the service exists but its start hook has not
        // yet created the gate.
        using var world = new EngageWorld();
        var service = RateUsPopupController.instance!;
        Assert.Null(service.Gate);
        Assert.False(service.IsReady);
        service.ShowReviewCheck(true, 0f);
        service.ShowReviewNow();
        service.OpenStore();
        Assert.Empty(world.Opener.Opened);
    }

    /// <summary>One run of the app with the rate-us gate, the review sheet and the shipped kind of settings.</summary>
    private sealed class RateUsRun : IDisposable
    {
        public RateUsRun(IReadOnlyDictionary<string, string>? published, MemoryPreferenceStore store, string settings = Shipped)
        {
            // The sheet needs the world's host and must be the client before the services start,
            // so it is made in the hook between the two.
            World = new EngageWorld(published, settings, store, w => ReviewSdk.Client = Sheet = new ReviewSheet(w.Host));
            // Without this wait a test could run its checks before the published delays and
            // percentages are active.
            Assert.True(World.World.StepUntil(() => FirebaseInitializer.instance!.IsFirebaseInitialized && FirebaseRemoteConfigController.IsUpdated, 2));
        }

        public EngageWorld World { get; }

        public ReviewSheet Sheet { get; private set; } = null!;

        /// <summary>What the game does when the ball reaches the goal.</summary>
        public void Level() => RateUsPopupController.instance!.ShowReviewCheck(true, 1f);

        public void Dispose() => World.Dispose();
    }
}
