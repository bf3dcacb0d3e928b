/*
 * Taps through to the hidden developer tools as a player would, then checks who gets in and what
 * is shown. DevWorld builds a screen with a tappable logo, waits for the published remote values,
 * starts the platform client as "user-7" and hands out the attached CheatTapDetector. Its Taps
 * method sends pointer presses through the input, and a run of ten either opens DeveloperPanel or
 * is refused in the log. The remaining tests add their component straight to a scene object in a
 * plain EngageWorld, or call the allow-list check with no world at all.
 */
using System.Numerics;
using OxKit;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Platform;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;
using TessanSDK.Cheats;

namespace PipeSlide.Game.Tests.Engage;

public sealed class DevToolsTests
{
    /// <summary>
    /// The switch decides only when no id matches an entry. With "a,b" the entry "b" equals the
    /// user id, so the answer is true although the switch is off. In the "idfv-1" row the idfa does
    /// not match and the user id is empty, so one matching id is enough.
    /// </summary>
    [Theory]
    [InlineData("a,b", "", "", "b", false, true)] // a bare comma separates two ids
    [InlineData("a, b", "", "", "b", false, false)] // the blank stays part of the entry
    [InlineData(",,", "", "", "", false, false)] // an empty id never matches an empty entry
    [InlineData("", "", "", "", false, false)]
    [InlineData("x", "", "", "", true, true)] // the switch opens the tools for every device
    [InlineData("idfv-1", "idfa-1", "idfv-1", "", false, true)]
    [InlineData("IDFA-1", "idfa-1", "", "", false, false)] // exact, case included
    public void The_allow_list_matches_a_listed_id_exactly_else_the_switch_answers(string list, string idfa, string idfv, string userId, bool switchOn, bool allowed) =>
        Assert.Equal(allowed, DevelopmentModeChecker.IsAllowed(list, idfa, idfv, userId, switchOn));

    [Fact]
    public void Ten_quick_taps_open_the_panel_once_for_a_listed_user_and_a_long_pause_starts_the_run_again()
    {
        using var dev = new DevWorld(new Dictionary<string, string> { ["debug_enabled_user_ids"] = "someone,user-7" });
        var opened = 0;
        dev.Detector.openCheatPanel.AddListener(() => opened++);
        dev.Taps(5);
        // Two seconds without a tap end the run, so the nine taps that follow are counted from
        // zero: 9, not 14. The half-second gaps inside Taps are short enough to keep a run alive.
        dev.World.Run(2);
        dev.Taps(9);
        Assert.Equal((0, 9), (opened, dev.Detector.TapCount));
        dev.Taps(1);
        Assert.Equal((1, 0), (opened, dev.Detector.TapCount));
        Assert.True(DeveloperPanel.IsOpen);
        Assert.Contains("[CheatTapDetector] Activating cheats...", dev.World.World.Log.Messages);
    }

    [Theory]
    [InlineData("someone,other", "false")]
    [InlineData("", "false")]
    public void Taps_of_a_device_that_is_not_allowed_never_open_the_panel(string list, string switchOn)
    {
        using var dev = new DevWorld(new Dictionary<string, string> { ["debug_enabled_user_ids"] = list, ["debug_enabled"] = switchOn });
        dev.Taps(10);
        Assert.False(DeveloperPanel.IsOpen);
        // A refused run is used up as well: the count is back at 0 instead of staying at ten.
        Assert.Equal(0, dev.Detector.TapCount);
        Assert.Contains("[CheatTapDetector] Cheats are not allowed.", dev.World.World.Log.Messages);
    }

    [Fact]
    public void The_remote_switch_opens_the_panel_with_every_section_and_the_exact_texts()
    {
        using var dev = new DevWorld(new Dictionary<string, string> { ["debug_enabled"] = "true" });
        // EngageWorld keeps this service switched off, so it is created here; without it the Ads
        // section would have no AdUnit lines.
        ServiceSingleton<OxKit.AdNetworks.AdNetworksManager>.InitializeService();
        dev.Taps(10);
        var info = DeveloperPanel.Current!.GetComponent<CheatPanel>()!.DebugInfo;
        var lines = info.Split('\n');
        Assert.Equal("=== DEBUG INFO ===", lines[0]);
        Assert.StartsWith("Device:Desktop", lines[2], StringComparison.Ordinal);
        Assert.Contains("====== Ads ======\nAdUnit RV: \nAdUnit Inter: \nAdUnit Banner: \n====== RaveloApi ======\n", info, StringComparison.Ordinal);
        Assert.Contains("UserID: user-7\nIs HT: False\nAdVariant: \nApiBaseURL:  ", info, StringComparison.Ordinal);
        Assert.Contains("IsPermissionsGranted: False\nToken: \n", info, StringComparison.Ordinal);
        Assert.EndsWith("\n", info, StringComparison.Ordinal);

        DeveloperPanel.Current.GetComponent<CheatPanel>()!.CopyDebugInfoToClipboard();
        Assert.Equal(info, CheatEnvironment.Clipboard.Text);

        // 1.1 seconds are 66 frames of 1/60 s, so the rate should read about 60; the pattern takes
        // 60.0 to 69.9 and leaves the memory figure open.
        dev.World.Run(1.1);
        var performance = DeveloperPanel.Current.GetComponentsInChildren<UiText>().Single(t => t.SceneObject.Name == "Performance").Text;
        Assert.Matches(@"^FPS: 6\d\.\d Memory: \d+\.\d MB$", performance);
    }

    [Fact]
    public void Without_the_ads_facade_or_the_client_their_sections_are_empty_but_the_headings_stay()
    {
        using var world = new EngageWorld();
        world.Run(0.1);
        var panel = new SceneObject("Panel").AddComponent<CheatPanel>();
        // The text ends with a line break, so Split yields an empty last piece. Taking off that
        // piece and the two headings leaves the six lines that stand before the Ads heading.
        Assert.Equal(6, panel.DebugInfo.Split('\n').Length - 3);
        Assert.EndsWith("====== Ads ======\n====== RaveloApi ======\n", panel.DebugInfo, StringComparison.Ordinal);
    }

    [Fact]
    public void The_remote_report_lists_keys_in_order_and_never_shows_or_copies_an_api_key()
    {
        // The two secret keys write "api_key" in different case and carry it in different places,
        // so the redaction must cope with both. The keys are added unsorted so that the report's
        // ordering shows.
        var published = new Dictionary<string, string> { ["b"] = "2", ["revenuecat_google_api_key"] = "goog_SECRET", ["a"] = "1", ["Store_API_KEY_x"] = "SECRET2" };
        using var world = new EngageWorld(published);
        Assert.Equal("=== RaveloRemoteConfig ===\n=== Firebase Remote Config ===\n", RemoteConfigReportProvider.BuildMessage());
        Assert.True(world.World.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 2));

        var report = new SceneObject("Report").AddComponent<RemoteConfigReportProvider>();
        report.CopyToClipboard();
        var copied = CheatEnvironment.Clipboard.Text;
        Assert.DoesNotContain("SECRET", copied, StringComparison.Ordinal);
        // Only entries below the Firebase heading count, without the "notification_" and "rate_"
        // keys, which this test did not publish. The order is ordinal: the capital S of
        // "Store_API_KEY_x" sorts before "a".
        var lines = copied.Split('\n').SkipWhile(l => l != "=== Firebase Remote Config ===").Skip(1).Where(l => l.Length > 0).ToArray();
        Assert.Equal(new[] { "Store_API_KEY_x = <redacted>", "a = 1", "b = 2", "revenuecat_google_api_key = <redacted>" }, lines.Where(l => !l.StartsWith("notification_", StringComparison.Ordinal) && !l.StartsWith("rate_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_tap_detector_without_a_button_warns_and_counts_nothing()
    {
        using var world = new EngageWorld();
        var detector = new SceneObject("Bare").AddComponent<CheatTapDetector>();
        Assert.Contains("CheatTapDetector requires a Button component.", world.World.Log.Warnings);
        Assert.Equal(0, detector.TapCount);
    }

    /// <summary>A screen with the hidden tap target in its middle, the platform client started as "user-7", and a clipboard.</summary>
    private sealed class DevWorld : IDisposable
    {
        /// <summary>
        /// Centre of the 1080 by 1920 screen set in the constructor, where the 400 by 400 logo is
        /// anchored. Change one without the other and the taps can miss.
        /// </summary>
        private static readonly Vector2 Middle = new(540f, 960f);

        public DevWorld(IReadOnlyDictionary<string, string> published)
        {
            World = new EngageWorld(published);
            World.World.Host.Screen.SetSize(1080, 1920);
            CheatEnvironment.Clipboard = new MemoryClipboard();
            Assert.True(World.World.StepUntil(() => FirebaseRemoteConfigController.IsUpdated, 2));
            World.World.Host.Scenes.SetBuildList(new SceneDefinition[] { new DelegateScene("Home", _ => { }) });
            World.World.Host.Scenes.Load(0);
            var canvas = Canvas.Create(World.World.Host, "Screen");
            var logo = new SceneObject(World.World.Host, "Logo", canvas.Transform).AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 400f));
            // EngageWorld switches this service off too, so it must be created before the wait on
            // its IsInited below.
            ServiceSingleton<RaveloApi.RaveloApi>.InitializeService();
            Detector = DeveloperTools.Attach(logo.SceneObject);
            PipeSlide.Game.Tests.Platform.PlatformStart.Under("user-7"); // the checker answers again once the client has started
            Assert.True(World.World.StepUntil(() => RaveloApi.RaveloApi.instance!.IsInited, 0.1));
            World.Run(0.1);
        }

        public EngageWorld World { get; }

        public CheatTapDetector Detector { get; }

        /// <summary>Taps the middle of the screen <paramref name="count"/> times, half a second apart.</summary>
        public void Taps(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Press and release each get a step of their own; with both set before a single
                // step, the release would overwrite the press.
                World.World.Host.Input.SetPointer(Middle, true);
                World.World.Step();
                World.World.Host.Input.SetPointer(Middle, false);
                World.World.Step();
                World.Run(0.5);
            }
        }

        public void Dispose() => World.Dispose();
    }
}
