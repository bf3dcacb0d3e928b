using System.Text.Json;
using PipeSlide.Engine;
using PipeSlide.Engine.Timing;
using PipeSlide.Vendors.Ads;
using Xunit;

namespace Vendors.Tests.Ads;

public sealed class StandInMediationTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly TempFolder _folder = new();
    private readonly List<string> _events = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Loads_answer_as_scripted_a_frame_or_more_later_with_failures_never_faster_than_the_minimum()
    {
        // Each id has its own list of answers, used one per load: the first load of a fails and
        // the second fills.
        var script = AdScript.Parse("""
            {"loads":{"a":[{"delay":0,"result":"fail"},{"delay":0.2,"result":"fill"}],"b":[{"result":"timeout","delay":1}],"c":[{"result":"hang"}]}}
            """);
        var sdk = Listen(new StandInMediation(_host, script));

        sdk.LoadInterstitial("a");
        sdk.LoadInterstitial("b");
        sdk.LoadInterstitial("c");
        sdk.LoadInterstitial("c"); // a hung load may be asked again
        _host.Step(0.0);
        Assert.Empty(_events); // never in the frame of the call
        // The script gives this failure a delay of 0, yet it is still absent after 0.45 s and
        // present after 0.55 s, so the minimum wait for failures lies between the two.
        Run(0.45);
        Assert.Empty(_events);
        Run(0.1);
        Assert.Equal(new[] { "LoadFailed a 204" }, _events);

        sdk.LoadInterstitial("a");
        sdk.LoadInterstitial("a"); // in flight: ignored
        // The second load of a starts at about 0.55 s and fills 0.2 s later; the timeout of b,
        // asked for at 0 s, is due at 1 s. This run ends at about 1.05 s and so covers both, in
        // that order.
        Run(0.5);
        Assert.Equal(new[] { "LoadFailed a 204", "Loaded a", "LoadFailed b -1000" }, _events);
        Assert.True(sdk.IsInterstitialReady("a"));
        Assert.False(sdk.IsInterstitialReady("c"));
        // The journal records both requests for c, though neither was ever answered.
        Assert.Equal(2, sdk.Journal.Named("LoadInterstitial").Count(e => e.Id == "c"));
    }

    [Fact]
    public void A_show_of_an_ad_that_is_not_ready_fails_to_display_without_holding_the_pause()
    {
        var sdk = Listen(new StandInMediation(_host));
        sdk.ShowRewardedAd("x");
        Run(0.1);
        Assert.Equal(new[] { "DisplayFailed x" }, _events);
        Assert.False(_host.IsPaused);
    }

    [Fact]
    public void A_shown_rewarded_card_counts_down_in_real_time_pays_on_close_and_is_consumed()
    {
        // No list names r, so the "*" lists answer for it.
        var sdk = Listen(new StandInMediation(_host, AdScript.Parse("""{"loads":{"*":[{"delay":0.1}]},"shows":{"*":[{"duration":2}]}}""")));
        sdk.LoadRewardedAd("r");
        Run(0.2);
        sdk.ShowRewardedAd("r", "shop");
        Run(0.1);
        Assert.True(_host.IsPaused);
        Assert.False(sdk.IsRewardedAdReady("r"));
        Assert.Equal("Closes in 2", sdk.Card!.CountdownText);
        // The host is paused by now, so the card can reach its end only on time that the pause
        // does not stop.
        Run(2);
        Assert.True(sdk.Card.CloseButton.SceneObject.ActiveSelf);

        sdk.Close();
        Run(0.05);
        // The reward must come before Hidden, so a listener that acts on Hidden already knows
        // about it.
        Assert.Equal(new[] { "Loaded r", "Displayed r", "ReceivedReward r", "Hidden r" }, _events);
        Assert.False(_host.IsPaused);
        Assert.Equal("shop", sdk.Journal.Named("Displayed").Single().Detail);
    }

    [Fact]
    public void The_journal_is_written_as_json_lines()
    {
        var path = _folder.File("ads.jsonl");
        var sdk = new StandInMediation(_host, journal: new AdJournal(path));
        sdk.SetHasUserConsent(true);
        sdk.InitializeSdk();
        Run(0.3);

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("Name").GetString()).ToList();
        Assert.Equal(new[] { "SetHasUserConsent", "InitializeSdk", "SdkInitialized" }, lines);
        Assert.True(sdk.IsInitialized);
    }

    [Theory]
    [InlineData("{\"loads\": [")]
    [InlineData("null")]
    public void A_malformed_script_is_a_clear_error(string text) => Assert.Throws<FormatException>(() => AdScript.Parse(text));

    private StandInMediation Listen(StandInMediation sdk)
    {
        foreach (var events in new[] { sdk.Interstitial, sdk.Rewarded })
        {
            events.Loaded += (id, _) => _events.Add("Loaded " + id);
            events.LoadFailed += (id, e) => _events.Add("LoadFailed " + id + " " + e.Code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            events.Displayed += (id, _) => _events.Add("Displayed " + id);
            events.DisplayFailed += (id, _, _) => _events.Add("DisplayFailed " + id);
            events.ReceivedReward += (id, _, _) => _events.Add("ReceivedReward " + id);
            events.Hidden += (id, _) => _events.Add("Hidden " + id);
        }

        return sdk;
    }

    private void Run(double seconds) => _host.Run(seconds, 0.05);
}
