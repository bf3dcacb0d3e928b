/*
 * Checks that the static facade classes hand their calls to the services behind them, and that the
 * native bridge answers its callbacks correctly. Started brings up a backend through
 * Ravelo.Initialize, and the ad and question tests compare the facade with the services or the ad
 * journal. One test calls the facade before any service exists and follows the waiting calls until
 * they run. The bridge tests need only a GameWorld, since they call the static bridge methods
 * directly, including those that receive native answers.
 */
using OxKit;
using OxKit.AdNetworks;
using OxKit.RateUs;
using PipeSlide.Game.Tests.Scores;
using PipeSlide.Game.Tests.Sdk;
using RaveloSDK;
using TessanSDK.Cheats;
using static RaveloSDK.RaveloNativeServicesBridging;

namespace PipeSlide.Game.Tests.Facade;

public sealed class FacadeTests
{
    /// <summary>
    /// The world is left unstarted so that the facade's own Initialize does the start-up. The
    /// caller owns the world and disposes it.
    /// </summary>
    private static BackendWorld Started()
    {
        var world = new BackendWorld(start: false);
        RaveloSDK.Ravelo.Initialize();
        return world;
    }

    /// <summary>
    /// Each row holds a label, the call and the expected "name|unit|placement". An empty middle
    /// part means that no unit was named: the plain interstitial gives
    /// "ShowInterstitial||standardInter", while the midgame one fills in both "midgame" and
    /// "midInter".
    /// </summary>
    public static TheoryData<string, Action, string> AdRequests => new()
    {
        { "ShowInterstitial()", static () => RaveloADS.ShowInterstitial(), "ShowInterstitial||standardInter" },
        { "ShowInterstitialStandard", static () => RaveloADS.ShowInterstitialStandard(), "ShowInterstitial||standardInter" },
        { "ShowInterstitialMidgame", static () => RaveloADS.ShowInterstitialMidgame(), "ShowInterstitial|midgame|midInter" },
        { "ShowInterstitial(closed, id, placement)", static () => RaveloADS.ShowInterstitial(static () => { }, "unit", "place"), "ShowInterstitial|unit|place" },
        { "ShowRewardedVideo(watched, placement)", static () => RaveloADS.ShowRewardedVideo(static _ => { }, "shop"), "ShowRewardedVideo||shop" },
        { "ShowRewardedVideo(all)", static () => RaveloADS.ShowRewardedVideo(static _ => { }, "id", false, "pl", static () => { }), "ShowRewardedVideo|id|pl" },
    };

    [Theory]
    [MemberData(nameof(AdRequests))]
    public void Each_ad_request_of_the_facade_reaches_the_ads_facade_with_its_unit_and_placement(string call, Action request, string expected)
    {
        using var world = Started();
        request();
        var entry = Assert.Single(world.World.StandIns.AdJournal.Entries, e => e.Kind == "request");
        Assert.Equal(expected, entry.Name + "|" + entry.Unit + "|" + entry.Detail);
        // The label only makes the row readable in the test results; the discard marks the
        // parameter as used.
        _ = call;
    }

    [Fact]
    public void Questions_answer_what_their_service_answers()
    {
        using var world = Started();
        var ads = AdNetworksManager.instance!;
        // Kept in a variable because removing a checker needs the same delegate that was added.
        Func<bool> closed = static () => false;

        RaveloADS.AddAdsAllowChecker(closed);
        Assert.Equal((false, false), (RaveloADS.IsAdsAllowed(), ads.IsAdsAllowed()));
        RaveloADS.RemoveAdsAllowChecker(closed);
        Assert.True(RaveloADS.IsAdsAllowed());
        foreach (var id in new[] { "", "midgame", "other" })
            Assert.Equal(RaveloADS.IsInterstitialReady(id), RaveloADS.IsInterstitialLoadedAndReady(id));
        // Both sides are read live instead of against fixed values, so the test holds whatever
        // state the services start in.
        Assert.Equal(
            (ads.IsInitialized, ads.IsCanShowAds, ads.IsBannerShowing(), ads.IsShowingInterstitial(), ads.IsInterstitialLoaded(), ads.RewardedVideoLoaded(), ads.IsShowingRewarded()),
            (RaveloADS.IsInitialized, RaveloADS.IsCanShowAds, RaveloADS.IsBannerShowing(), RaveloADS.IsShowingInterstitial(), RaveloADS.IsInterstitialLoaded(), RaveloADS.RewardedVideoLoaded(), RaveloADS.IsShowingRewarded()));
        Assert.Equal(RateUsPopupController.instance!.IsReady, RaveloRateUs.IsReady);
        Assert.Equal((OxKit.VpnChecker.VpnCheckerController.GetIsTestPassed(), OxKit.VpnChecker.VpnCheckerController.GetPanelState()), (RaveloVpnDetector.IsTestPassed, RaveloVpnDetector.GetPanelState()));
        Assert.Equal(RaveloVpnDetector.IsTestPassed, RaveloVpnDetector.GetIsTestPassed());

        var early = EarlyInters.instance!;
        RaveloADS.AddEarlyAllowChecker(closed);
        Assert.Equal((false, false), (RaveloADS.IsEarlyAllowed(), early.IsAdsAllowed()));
        RaveloADS.RemoveEarlyAllowChecker(closed);
        // Compared with the service and not with true, because removing this checker need not be
        // all that early ads depend on.
        Assert.Equal(early.IsAdsAllowed(), RaveloADS.IsEarlyAllowed());
        Assert.Equal((early.IsReadyToShow, early.IsInterShowedlready), (RaveloADS.IsEarlyReadyToShow, RaveloADS.IsEarlyInterShowedlready));
    }

    [Fact]
    public void Calls_made_before_the_services_exist_wait_for_them_and_score_actions_wait_for_remote_values_and_ids_in_order()
    {
        // Nothing is started yet, so the calls below have no service to go to and must be kept.
        // The two WaitExec actions stand around a submit to show that their order survives.
        using var scores = new ScoreWorld(start: false);
        var world = scores.Backend;
        var order = new List<string>();
        RaveloScore.WaitExec(() => order.Add("first"));
        RaveloADS.AddAdsAllowChecker(static () => false);
        RaveloRateUs.AddEventCounter();
        RaveloScore.SubmitData(3, null, null, null, null);
        RaveloScore.WaitExec(() => order.Add("second"));
        Assert.Empty(order);
        Assert.False(RaveloScore.IsConditionsReady());

        RaveloSDK.Ravelo.Initialize();
        Assert.True(world.StepUntil(RaveloScore.IsConditionsReady, 5));
        // One more step gives the waiting actions a frame to run in once the conditions are met.
        world.Step();

        Assert.Equal(new[] { "first", "second" }, order);
        // The checker added before start-up has reached the ads service, or ads would be allowed
        // here.
        Assert.False(AdNetworksManager.instance!.IsAdsAllowed());

        // The score handed over before the sender existed goes out once the key is registered.
        Assert.True(scores.Sender.Encryption!.WaitForKey(TimeSpan.FromSeconds(20)));
        Assert.True(world.StepUntil(() => scores.Api.Calls.Count > 0, 5));
        Assert.Equal(3, Assert.Single(scores.Api.Calls).Score);
        RaveloScore.WaitExec(() => order.Add("now"));
        Assert.Equal("now", order[^1]); // with the conditions met it runs at once
    }

    [Fact]
    public void The_bridge_answers_a_location_request_once_as_unknown_and_never_an_attestation()
    {
        using var world = new GameWorld();
        var answers = new List<LocationResult>();
        var attested = 0;

        RequestLocation(answers.Add);
        GetAttestation("challenge", (_, _) => attested++);
        OpenGameSettings();

        // No frame is stepped, so the location answer must come within the call itself. The
        // attestation callback is never called; that request only leaves a log message.
        var answer = Assert.Single(answers);
        Assert.Equal("Status: UnknownError, Info: 🌍 , 📍 , 🧿 Spoofed: False", answer.ToString());
        Assert.Equal(0, attested);
        Assert.False(IsDeviceJailbroken());
        Assert.Equal(new[] { LocationNotAvailable, AttestationNotAvailable, SettingsNotAvailable }, world.Log.Messages.TakeLast(3));

        // The developer tools' location check now hears back through the bridge.
        WebAppLocationChecker.RequestLocation(a => answers.Add(new LocationResult { status = Enum.Parse<LocationCheckStatusBridge>(a.Status) }));
        // One answer came from the direct request and one through the checker. The checker reports
        // its status as text, which must equal an enum name or Enum.Parse throws.
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void A_native_answer_reaches_the_waiting_callback_once_with_its_texts()
    {
        using var world = new GameWorld();
        var answers = new List<string>();
        var attestations = new List<string>();
        SetPending(r => answers.Add(r.ToString()), (data, key) => attestations.Add(data + "/" + key));
        var country = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8("DE");
        var data = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8("QUJD");
        try
        {
            // The region pointer is left at zero and comes out as an empty text, just like the
            // zero key pointer in the attestation, which gives "QUJD/".
            var native = new LocationResultBridged { locationInfo = new LocationInfoBridged { isoCountry = country, isSpoofed = true }, status = LocationCheckStatusBridge.Success };
            OnLocationReceived(native);
            // The first answer uses up the pending callback, so this repeat must find none; the
            // attestation is sent twice for the same reason.
            OnLocationReceived(native);
            OnAttestationReceived(data, IntPtr.Zero);
            OnAttestationReceived(data, IntPtr.Zero);
        }
        finally
        {
            // The test allocated these unmanaged strings, so it frees them itself, even when a
            // call above throws.
            System.Runtime.InteropServices.Marshal.FreeCoTaskMem(country);
            System.Runtime.InteropServices.Marshal.FreeCoTaskMem(data);
        }

        Assert.Equal(new[] { "Status: Success, Info: 🌍 DE, 📍 , 🧿 Spoofed: True" }, answers);
        Assert.Equal(new[] { "QUJD/" }, attestations);
        Assert.Equal(new[] { "DEVICE_EXAMINATION", "JAIL_BREAK", "LOCATION" }, OxKit.WebApp.VerificationTypes.ALL);
    }
}
