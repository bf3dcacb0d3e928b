/*
 * Follows the app's start from its boot scene through the waits for its services to the first game
 * scene. Boot prepares a world in which consent, remote values and platform variables are all
 * ready or all missing, then loads a scene whose body calls Bootstrap to create the app. The tests
 * step that world and check the timing, which scene the skin name or the defaults select, how the
 * first-launch flag is used, and what happens when nothing can load. Two further tests cover the
 * platform user id and the fake loading bar.
 */
using OxKit.RemoteConfig;
using OxKit.UserConsent;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Storage;
using PipeSlide.Tests.Shared;
using TessanSDK;
using TessanSDK.App;
using TessanSDK.EventTracker;
using TessanSDK.IAP;
using TessanSDK.Preloader;
using TessanSDK.RemoteConfig;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class BootstrapTests
{
    private const double Tick = 1.0 / 60.0;

    /// <summary>Services started, consent, remote values and platform variables each ready or not, and a build list to boot.</summary>
    private static BackendWorld Boot(
        bool ready,
        Action<TessanApp>? author = null,
        IReadOnlyDictionary<string, string>? published = null,
        MemoryPreferenceStore? preferences = null,
        int startIndex = 0)
    {
        var world = new BackendWorld(published ?? new Dictionary<string, string> { ["skin_name"] = "default" }, preferences, online: ready);
        // The platform client is not what these tests look at: it waits, and a test starts it by hand.
        OxKit.GameServices.Current.Identity = new IdentityOverrides { IsReady = false };
        if (ready)
        {
            // All three consents are refused on purpose: the wait needs a decision, not an
            // agreement.
            new PipeSlide.Game.Tests.Privacy.FakeConsentProvider().Install().Decide(ads: false, analytics: false, platform: false);
            // An empty list is enough for the platform variables to count as ready.
            RaveloRemoteConfig.instance!.Init(Array.Empty<RaveloRemoteVariable>());
        }

        var host = world.World.Host;
        var config = ConfigAsset.Create<RemoteGameConfig>("config");
        var scenes = new List<SceneDefinition>
        {
            new DelegateScene("Boot", h => Bootstrap(h, config, author)),
            new DelegateScene("Red", _ => { }),
            new DelegateScene("Blue", _ => { }),
            new DelegateScene("RedFirst", _ => { }),
            new DelegateScene("Elsewhere", h => Bootstrap(h, config, author)),
        };
        // The position in the list is the build index: Boot is 0, and Elsewhere, which runs the
        // same bootstrap, is 4.
        host.Scenes.SetBuildList(scenes);
        host.Scenes.Load(startIndex);
        return world;
    }

    private static void Bootstrap(PipeSlide.Engine.Host host, RemoteGameConfig config, Action<TessanApp>? author)
    {
        var app = new SceneObject(host, "App").AddComponent<TessanApp>();
        app.remoteGameConfig = config;
        // Red has a scene of its own for the first launch and blue has none; several tests depend
        // on this difference.
        app.skins = new[] { new SkinDesc("red", "Red", "RedFirst"), new SkinDesc("blue", "Blue") };
        // Runs last, so a test can replace the settings made above.
        author?.Invoke(app);
    }

    private static string ActiveScene(BackendWorld world) => world.World.Host.Scenes.ActiveScene.Name;

    /// <summary>Seconds until the waits are over (the tracker starts) and from then until the first scene is active.</summary>
    private static (double Waits, double Load) Timeline(BackendWorld world, string expectedScene)
    {
        var time = world.World.Host.Time;
        Assert.True(world.StepUntil(() => TessanEventTracker.Instance.IsInitialized, 20));
        // Taken from the host's clock, so it counts from the start of the world and not from the
        // call.
        var waits = time.UnscaledTime;
        Assert.True(world.StepUntil(() => ActiveScene(world) == expectedScene, 2));
        return (waits, time.UnscaledTime - waits);
    }

    [Fact]
    public void With_everything_ready_the_first_scene_loads_half_a_second_after_the_waits()
    {
        using var world = Boot(ready: true, published: new Dictionary<string, string> { ["skin_name"] = "blue" });

        var (waits, load) = Timeline(world, "Blue");

        // One to five ticks, which is about 0.02 to 0.08 s.
        Assert.InRange(waits, Tick, 5 * Tick);
        Assert.InRange(load, 0.5, 0.5 + 5 * Tick);
        Assert.True(world.StepUntil(() => TessanEventTracker.Instance.GameLoadedCount == 1, 2 * Tick));
        Assert.True(TessanIAPServices.IsManagerInitialized);
        // The fetched skin name is also saved in the preferences.
        Assert.Equal("blue", world.Preferences.GetString("Gamec_skin_name"));
    }

    [Fact]
    public void With_nothing_ready_every_wait_runs_out_and_the_first_scene_loads_after_about_13_and_a_half_seconds()
    {
        using var world = Boot(ready: false);
        Assert.False(TessanEventTracker.Instance.IsInitialized);

        // Nothing fetched on a fresh install: the client's empty skin name picks the first skin, whose first-launch scene this is.
        var (waits, load) = Timeline(world, "RedFirst");

        // The waits take 13 s, give or take a few ticks; the half second of loading brings the
        // total to about 13.5 s.
        Assert.InRange(waits, 13.0 - 2 * Tick, 13.0 + 5 * Tick);
        Assert.InRange(load, 0.5, 0.5 + 5 * Tick);
        Assert.Empty(world.World.Log.Errors);
    }

    /// <summary>
    /// Blue with a capital letter falls back to the first skin, so the names are compared with
    /// case.
    /// </summary>
    [Theory]
    [InlineData("blue", "Blue")]
    [InlineData("green", "Red")]
    [InlineData("", "Red")]
    [InlineData("Blue", "Red")]
    public void The_skin_name_picks_its_scene_and_an_unknown_one_the_first_skin(string skinName, string expected)
    {
        var previous = new MemoryPreferenceStore();
        // Zero means the first launch is over. Without it, the red skin would open RedFirst
        // instead of Red.
        previous.SetInt(TessanApp.FirstLaunchKey, 0);
        using var world = Boot(ready: true, published: new Dictionary<string, string> { ["skin_name"] = skinName }, preferences: previous);

        Assert.True(world.StepUntil(() => ActiveScene(world) == expected, 2));
    }

    [Fact]
    public void The_first_launch_takes_the_first_launch_scene_once_and_clears_the_flag_for_good()
    {
        // Two worlds sharing one store act as two launches of the same installation.
        var store = new MemoryPreferenceStore();
        using (var first = Boot(ready: true, published: new Dictionary<string, string> { ["skin_name"] = "red" }, preferences: store))
        {
            Assert.True(first.StepUntil(() => ActiveScene(first) == "RedFirst", 2));
        }

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, store.GetInt(TessanApp.FirstLaunchKey, -1));
        using var second = Boot(ready: true, published: new Dictionary<string, string> { ["skin_name"] = "red" }, preferences: store);
        Assert.True(second.StepUntil(() => ActiveScene(second) == "Red", 2));
    }

    [Fact]
    public void A_launch_without_a_first_launch_scene_leaves_the_flag_for_the_next_launch()
    {
        var store = new MemoryPreferenceStore();
        using (var world = Boot(ready: true, published: new Dictionary<string, string> { ["skin_name"] = "blue" }, preferences: store))
        {
            Assert.True(world.StepUntil(() => ActiveScene(world) == "Blue", 2));
        }

        // The blue skin has no first-launch scene, so the flag is not used up, and the key is not
        // even written.
        Assert.False(store.HasKey(TessanApp.FirstLaunchKey));
    }

    /// <summary>
    /// The columns are the default scene, the first-launch scene, whether this is a first launch,
    /// the expected scene, and whether the flag is still set afterwards. In the last row the
    /// first-launch name is empty, so the default scene loads and the flag stays.
    /// </summary>
    public static TheoryData<string, string, bool, string, bool> WithoutSkins => new()
    {
        { "Red", "RedFirst", true, "RedFirst", false },
        { "Red", "RedFirst", false, "Red", false },
        { "Red", "", true, "Red", true },
    };

    [Theory]
    [MemberData(nameof(WithoutSkins))]
    public void Without_skins_the_default_scenes_serve(string defaultScene, string firstLaunchScene, bool firstLaunch, string expected, bool firstLaunchAfter)
    {
        var store = new MemoryPreferenceStore();
        // A missing key counts as a first launch, so the key is written just for the other case.
        if (!firstLaunch) store.SetInt(TessanApp.FirstLaunchKey, 0);
        using var world = Boot(ready: true, app =>
        {
            app.skins = Array.Empty<SkinDesc>();
            app.defaultSceneName = defaultScene;
            app.defaultSceneNameForFirstLaunch = firstLaunchScene;
        }, preferences: store);

        Assert.True(world.StepUntil(() => ActiveScene(world) == expected, 2));
        // The default of 1 makes a missing key read as a flag that is still set.
        Assert.Equal(firstLaunchAfter, store.GetInt(TessanApp.FirstLaunchKey, 1) > 0);
    }

    /// <summary>
    /// The columns are the reason, shown if the wait fails, a change to the app, the start index
    /// and the expected error. Index 4 starts in Elsewhere: its skins are valid, yet the app must
    /// not leave that scene, and no error is logged.
    /// </summary>
    public static TheoryData<string, Action<TessanApp>?, int, string?> NothingLoads => new()
    {
        { "no default scene", app => app.skins = Array.Empty<SkinDesc>(), 0, null },
        { "a scene that is not built", app => app.skins = new[] { new SkinDesc("default", "Missing") }, 0, "[TessanApp] Failed to start loading scene: Missing" },
        { "started from another scene", null, 4, null },
    };

    [Theory]
    [MemberData(nameof(NothingLoads))]
    public void When_no_scene_can_load_the_app_stays_put_and_still_reports_the_game_loaded(string why, Action<TessanApp>? author, int startIndex, string? error)
    {
        using var world = Boot(ready: true, author, startIndex: startIndex);
        var start = ActiveScene(world);

        Assert.True(world.StepUntil(() => TessanEventTracker.Instance.GameLoadedCount == 1, 2), why);
        // Half a second more gives a late scene change the chance to show itself.
        world.Run(0.5);
        Assert.Equal(start, ActiveScene(world));
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, world.World.Log.Errors);
    }

    [Fact]
    public void The_platform_user_id_reaches_the_tracker_at_the_end_of_the_waits_or_once_the_platform_client_has_started()
    {
        using (var early = Boot(ready: true))
        {
            PipeSlide.Game.Tests.Platform.PlatformStart.Under("early-user");
            Assert.True(early.StepUntil(() => global::RaveloApi.RaveloApi.instance!.IsInited, 1));
            Assert.False(TessanEventTracker.Instance.IsInitialized); // the client starts ahead of the waits' end
            Assert.True(early.StepUntil(() => TessanEventTracker.Instance.IsInitialized, 1));
            Assert.Equal("early-user", TessanEventTracker.Instance.AnalyticsUserId); // on the same tick
        }

        using var world = Boot(ready: true);
        Assert.True(world.StepUntil(() => TessanEventTracker.Instance.IsInitialized, 1));
        world.Run(1);
        // The waits end without the platform client, so the tracker starts with an empty user id.
        Assert.Equal("", TessanEventTracker.Instance.AnalyticsUserId);

        PipeSlide.Game.Tests.Platform.PlatformStart.Under("platform-user-1");
        Assert.True(world.StepUntil(() => global::RaveloApi.RaveloApi.instance!.IsInited, 1));
        // The id is expected one step after the client reports that it has started.
        world.Step();
        Assert.Equal("platform-user-1", TessanEventTracker.Instance.AnalyticsUserId);
    }

    [Fact]
    public void The_fake_loading_bar_sends_elapsed_over_maximum_on_each_fixed_step_and_stops_after_1()
    {
        using var world = new BackendWorld(start: false);
        var bar = new SceneObject(world.World.Host, "bar").AddComponent<FakeLoadingBar>();
        var sent = new List<float>();
        bar.onProgressUpdate.AddListener(sent.Add);

        // Longer than the bar's 10 s maximum, so the sending has time to stop.
        world.Run(12);

        var step = world.World.Host.Time.FixedDeltaTime;
        // 500 sends over 10 s correspond to a fixed step of 0.02 s; one more is allowed for
        // rounding in the sum.
        Assert.InRange(sent.Count, 500, 501);
        // With a step of 0.02 s the first value is 0.02 / 10 = 0.002.
        Assert.Equal(step / 10f, sent[0], 5);
        Assert.Equal(1f, sent[^1]);
        // Strict growth also rules out sending the final 1 twice.
        Assert.All(sent.Zip(sent.Skip(1)), pair => Assert.True(pair.Second > pair.First));
    }
}
