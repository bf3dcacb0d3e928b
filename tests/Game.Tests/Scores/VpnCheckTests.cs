/*
 * Tests the VPN detector on a faked list of network interfaces, and the start-up check that asks a
 * server whether the user is valid. VpnWorld scripts the server's answer, the interfaces and the
 * popup window before the game starts, then runs it long enough for the first check to finish.
 * Tests then change the answer, the network or the interfaces, let game time pass, and look at the
 * sanity requests sent, the overlay and the current popup. Time moves only when a test runs or
 * steps the world, so the delays can be measured exactly.
 */
using OxKit;
using OxKit.VpnChecker;
using PipeSlide.Vendors.Popups;
using Xunit;

namespace PipeSlide.Game.Tests.Scores;

public sealed class VpnCheckTests
{
    /// <summary>
    /// Columns are name, up, has IPv4, and the name expected back. The rows show that letter case
    /// does not matter and that the tunnel word may stand inside the name: myPPP1 counts and is
    /// returned as spelled.
    /// </summary>
    public static TheoryData<string, bool, bool, string> Interfaces => new()
    {
        { "tun0", true, true, "tun0" },
        { "tun0", false, true, "" },   // down
        { "tun0", true, false, "" },   // IPv6 only
        { "rmnet_data0", true, true, "" },
        { "myPPP1", true, true, "myPPP1" },
        { "UTUN3", true, true, "UTUN3" },
        { "wlan0", true, true, "" },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void The_detector_counts_a_tunnel_name_only_when_it_is_up_with_an_IPv4_address(string name, bool up, bool ipv4, string found)
    {
        using var world = new GameWorld();
        var source = new FakeInterfaces();
        source.List.Add(new NetworkInterfaceInfo(name, up, ipv4));
        VpnDetector.Interfaces = source;

        // The first question of the frame walks the interfaces. The name read next and the
        // repeated question use that result, so Walks stays at 1 until Step begins a new frame.
        Assert.Equal(found.Length > 0, VpnDetector.IsVpnDetected());
        Assert.Equal(found, VpnDetector.FoundVpnInterfaceName);
        VpnDetector.IsVpnDetected();
        Assert.Equal(1, source.Walks); // one walk per frame
        world.Step();
        VpnDetector.IsVpnDetected();
        Assert.Equal(2, source.Walks);
    }

    /// <summary>
    /// Three outcomes: a valid user passes even with a VPN up; an invalid one gets the overlay and
    /// a popup whose text depends on the VPN; an unreadable answer gets the timeout popup without
    /// the overlay. An object lacking the field counts as invalid, not as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"isValidUser\":true}", false, false, null, null)]
    [InlineData("{\"isValidUser\":false}", false, true, "", VpnCheckerPopups.AccountText)]
    [InlineData("{\"isValidUser\":false}", true, true, VpnCheckerPopups.VpnTitle, VpnCheckerPopups.VpnText)]
    [InlineData("{\"isValidUser\":true}", true, false, null, null)]
    [InlineData("not json", false, false, "", VpnCheckerPopups.TimeoutText)]
    [InlineData("{}", false, true, "", VpnCheckerPopups.AccountText)]
    public void The_answer_decides_the_overlay_and_the_popup(string answer, bool vpn, bool overlay, string? title, string? text)
    {
        using var w = new VpnWorld(answer, vpn);

        // Passing needs both no overlay and no popup: the unreadable answer shows no overlay, yet
        // the test has not passed.
        Assert.Equal(!overlay && text is null, VpnCheckerController.GetIsTestPassed());
        Assert.Equal(overlay, VpnCheckerController.instance!.Panel!.IsShown);
        var popup = w.Popups.Window.Current;
        if (text is null)
        {
            // Rows that pass end here, so the vd header below is checked for the rows with a
            // popup.
            Assert.Null(popup);
            return;
        }

        Assert.Equal(title, popup!.Title);
        Assert.Equal(text.Replace("{0}", VpnCheckerPopups.StudioSupportEmail, StringComparison.Ordinal), popup.Message); // the app's own company
        var sent = Assert.Single(w.SanityRequests);
        Assert.Equal(vpn ? "true" : "false", sent.Headers!.Single(h => h.Key == "vd").Value);
    }

    [Fact]
    public void An_unreadable_answer_leaves_nothing_stuck_and_ok_asks_again()
    {
        using var w = new VpnWorld("garbage", vpn: false);
        Assert.Equal(VpnCheckerPopups.TimeoutText, w.Popups.Window.Current!.Message);
        Assert.False(VpnCheckerController.instance!.Request!.IsRetrievingData);

        w.Score.Transport.SanityBody = "{\"isValidUser\":true}";
        w.Popups.Window.Press("Ok");
        // Ok does not ask at once: after 0.4 seconds there is still one request, and by 0.7
        // seconds the second has been sent and answered.
        w.Score.Run(0.4);
        Assert.Single(w.SanityRequests);
        w.Score.Run(0.3);

        Assert.Equal(2, w.SanityRequests.Count);
        Assert.True(VpnCheckerController.GetIsTestPassed());
    }

    [Fact]
    public void Checks_while_a_request_is_under_way_send_one_request_and_a_dismissal_quits()
    {
        // With consent undecided the check sends nothing during start-up, which gives the test
        // time to cut the network first.
        using var w = new VpnWorld("{\"isValidUser\":false}", vpn: false, consent: false);
        var controller = VpnCheckerController.instance!;
        w.Score.Backend.Network.IsOnline = false;
        w.Score.Consent.Answer();
        // Consent now lets the check begin while offline, so it is still unfinished when the three
        // calls below ask again. Back online, one request in all must come out.
        w.Score.Run(0.5);
        controller.Check();
        controller.Check();
        controller.TryAgainClick();
        w.Score.Backend.Network.IsOnline = true;
        w.Score.Run(0.5);

        Assert.Single(w.SanityRequests);
        w.Popups.Window.Dismiss();
        Assert.True(w.Score.Backend.World.Host.QuitRequested);
    }

    [Fact]
    public void A_resume_after_a_newly_found_vpn_asks_again_but_not_in_the_first_three_seconds()
    {
        using var w = new VpnWorld("{\"isValidUser\":true}", vpn: false);
        Assert.True(VpnCheckerController.GetIsTestPassed());
        // The detector holds this same list object, so the new tunnel is seen at its next walk
        // without installing anything again.
        w.Interfaces.List.Add(new NetworkInterfaceInfo("tun0", true, true));
        var host = w.Score.Backend.World.Host;

        // Start-up itself uses up game time. This part runs only if the clock is still inside the
        // grace period, where a pause and resume must not send a second request.
        if (host.Time.UnscaledTime < VpnCheckerController.ResumeGraceSeconds)
        {
            host.RaisePause(true);
            host.RaisePause(false);
            w.Score.Run(0.5);
            Assert.Single(w.SanityRequests);
        }

        // Running for the whole grace period puts the clock past its end, however much start-up
        // had used.
        w.Score.Run(VpnCheckerController.ResumeGraceSeconds);
        w.Score.Transport.SanityBody = "{\"isValidUser\":false}";
        host.RaisePause(true);
        host.RaisePause(false);
        Assert.False(VpnCheckerController.GetIsTestPassed()); // false again while the re-check is pending
        w.Score.Run(0.5);

        Assert.Equal(2, w.SanityRequests.Count);
        Assert.Equal("true", w.SanityRequests[1].Headers!.Single(h => h.Key == "vd").Value);
        Assert.Equal(VpnCheckerPopups.VpnText, w.Popups.Window.Current?.Message);
    }

    [Fact]
    public void A_popup_asked_for_during_a_full_screen_ad_shows_half_a_second_or_so_after_it_closes()
    {
        var adShowing = true;
        // The callback reads the captured variable each time it is called, so setting adShowing to
        // false later is what closes the ad for the popup code.
        using var w = new VpnWorld("{\"isValidUser\":false}", vpn: false, before: () => VpnCheckerPopups.IsShowingInterstitial = () => adShowing);
        w.Score.Run(2);
        Assert.Null(w.Popups.Window.Current);

        adShowing = false;
        var closed = w.Score.Now;
        Assert.True(w.Score.Backend.StepUntil(() => w.Popups.Window.Current is not null, 2));

        // The lower bound proves that the popup waits after the ad has closed; the upper one
        // leaves room for the interval at which the ad is looked at and for whole frames.
        Assert.InRange(w.Score.Now - closed, 0.5, 0.85);
        Assert.Equal(string.Empty, w.Popups.Window.Current!.Title);
        w.Popups.Window.Press("Contact support"); // the mail link goes to the opener, and the popup comes back
        w.Score.Run(0.6);
        Assert.Equal(2, w.Popups.Window.Shown.Count);
    }

    /// <summary>
    /// Only the company name differs between the rows, so it alone picks the address. The callback
    /// given to the popups has nothing to do here.
    /// </summary>
    [Theory]
    [InlineData("Pipe Slide Games", VpnCheckerPopups.StudioSupportEmail)]
    [InlineData("TESSAN Ltd", VpnCheckerPopups.MakerSupportEmail)]
    public void The_support_address_follows_the_apps_company_name(string company, string mail)
    {
        using var world = new GameWorld();
        OxKit.UserConsent.PrivacyLinks.CompanyName = company;
        Assert.Equal(mail, new VpnCheckerPopups(static () => { }).GetMail());
    }

    /// <summary>
    /// Answers false, as an opener does when nothing can handle the address, but notes the address
    /// so the test can check what was asked for.
    /// </summary>
    private sealed class NoOpener : PipeSlide.Vendors.Apps.IUrlOpener
    {
        public List<string> Asked { get; } = new();

        public bool Open(string url)
        {
            Asked.Add(url);
            return false;
        }
    }

    [Fact]
    public void Contact_support_without_a_mail_program_says_so_on_screen()
    {
        using var w = new VpnWorld("{\"isValidUser\":false}", vpn: false);
        var opener = new NoOpener();
        PlatformBridges.UrlOpener = opener;
        var host = w.Score.Backend.World.Host;
        // The toast is built by hand: a label on a child object, handed over as messageTransform,
        // is where the toast writes its message.
        var toast = new PipeSlide.Engine.Objects.SceneObject(host, "Toast").AddComponent<Toast>();
        var label = new PipeSlide.Engine.Objects.SceneObject(host, "Message", toast.SceneObject.Transform).AddComponent<PipeSlide.Engine.Ui.UiText>();
        toast.messageTransform = label.Rect;

        w.Popups.Window.Press("Contact support");
        // Long enough for the popup to return, yet short enough that the toast is still on screen.
        w.Score.Run(0.6);

        Assert.StartsWith("mailto:" + VpnCheckerPopups.StudioSupportEmail + "?subject=", Assert.Single(opener.Asked), StringComparison.Ordinal);
        Assert.True(toast.isShowing);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, VpnCheckerPopups.NoMailProgram, VpnCheckerPopups.StudioSupportEmail), label.Text);
        Assert.Equal(VpnCheckerPopups.AccountText.Replace("{0}", VpnCheckerPopups.StudioSupportEmail, StringComparison.Ordinal), w.Popups.Window.Current?.Message); // and the popup is back
    }

    /// <summary>A started game with the check answered by the scripted transport and the alerts in a window.</summary>
    private sealed class VpnWorld : IDisposable
    {
        /// <summary>
        /// Everything in the callback must be in place before the game starts, because the check
        /// runs by itself during start-up. The callback runs inside the ScoreWorld constructor,
        /// when Score is not yet set, so it works on its parameter and passes the popups out
        /// through a local. These tests don't need the score key, so they don't wait for it.
        /// </summary>
        public VpnWorld(string answer, bool vpn, bool consent = true, Action? before = null)
        {
            Interfaces = new FakeInterfaces();
            if (vpn) Interfaces.List.Add(new NetworkInterfaceInfo("tun0", true, true));
            PopupsHandle? popups = null;
            Score = new ScoreWorld(waitForKey: false, beforeStart: w =>
            {
                w.Transport.SanityBody = answer;
                if (!consent) w.Consent.Undecide();
                VpnDetector.Interfaces = Interfaces;
                popups = new PopupsHandle(w.Backend.World.Host);
                before?.Invoke();
            });
            Popups = popups!;
            // The controller comes into being some frames after the start, hence the null-tolerant
            // test. The further second lets the first request be answered and its popup appear.
            Assert.True(Score.Backend.StepUntil(() => VpnCheckerController.instance?.IsInitialized == true, 2));
            Score.Run(1);
        }

        public ScoreWorld Score { get; }

        public FakeInterfaces Interfaces { get; }

        public PopupsHandle Popups { get; }

        /// <summary>
        /// Filtered afresh at each read, so it follows new requests. The filter is needed because
        /// the key registration goes through the same transport.
        /// </summary>
        public List<PipeSlide.Engine.Network.HttpRequestData> SanityRequests =>
            Score.Transport.Requests.Where(r => r.Url.Contains("/get/sanityCheck?", StringComparison.Ordinal)).ToList();

        public void Dispose() => Score.Dispose();
    }

    /// <summary>
    /// Made inside the callback because the window needs the host, which exists only by then, and
    /// must be installed before the first popup is asked for.
    /// </summary>
    private sealed class PopupsHandle
    {
        public PopupsHandle(PipeSlide.Engine.Host host)
        {
            Window = new NativePopupWindow(host);
            NativePopupsSdk.Popups = Window;
        }

        public NativePopupWindow Window { get; }
    }
}
