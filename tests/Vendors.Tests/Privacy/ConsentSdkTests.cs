using PipeSlide.Engine;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Consent;

namespace Vendors.Tests.Privacy;

public sealed class ConsentSdkTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());
    private readonly TempFolder _folder = new();
    private readonly List<Action> _later = new();

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private ConsentSdkClient Sdk(IConsentFirstLayer layer) =>
        new(new ConsentStateFile(_folder.File("consent.json")), layer, _later.Add) { RulesetId = "r1" };

    private void Deliver()
    {
        var due = _later.ToArray();
        _later.Clear();
        foreach (var answer in due) answer();
    }

    private ConsentReadyStatus Start(ConsentSdkClient sdk)
    {
        ConsentReadyStatus? ready = null;
        sdk.Initialize(s => ready = s, _ => Assert.Fail("no error expected"));
        Assert.Null(ready); // answered later, never inside the call
        Deliver();
        return ready!;
    }

    [Theory]
    [InlineData("a folder in its place")]
    [InlineData("a file where its folder should be")]
    public void An_answer_that_cannot_be_stored_holds_for_the_run_and_is_asked_again_only_at_the_next_start(string place)
    {
        string path;
        if (place == "a folder in its place")
        {
            path = _folder.File("consent.json");
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(_folder.File("data"), "a file");
            path = Path.Combine(_folder.File("data"), "consent.json");
        }

        using var log = PipeSlide.Engine.Logging.Log.Capture();
        var sheet = new ConsentSheet(_host);
        var sdk = new ConsentSdkClient(new ConsentStateFile(path), sheet, _later.Add) { RulesetId = "r1" };
        Assert.True(Start(sdk).ShouldCollectConsent);

        IReadOnlyList<ServiceConsent>? answer = null;
        sdk.ShowFirstLayer(a => answer = a);
        sheet.DenyButton!.Click();
        Deliver();

        Assert.False(sheet.IsOpen);
        Assert.False(answer!.Single(c => c.Name == "Admob").Status);
        Assert.False(sdk.GetUspData()!.OptedOut); // a refusal under the GDPR is no US do-not-sell choice
        Assert.Single(log.Warnings);

        // Asked again within the run (a later start of the SDK): the answer given stands.
        Assert.False(Start(sdk).ShouldCollectConsent);
        // The next start has nothing stored: the player is asked again.
        Assert.True(Start(new ConsentSdkClient(new ConsentStateFile(path), new ScriptedFirstLayer(), _later.Add) { RulesetId = "r1" }).ShouldCollectConsent);
    }

    [Fact]
    public void The_sheet_answers_accept_all_deny_and_a_choice_per_service_and_the_answers_persist()
    {
        var sheet = new ConsentSheet(_host);
        var sdk = Sdk(sheet);
        Assert.True(Start(sdk).ShouldCollectConsent);

        IReadOnlyList<ServiceConsent>? answer = null;
        sdk.ShowFirstLayer(a => answer = a);
        Assert.True(sheet.IsOpen);
        sheet.MoreButton!.Click();
        // Never answered: every optional service starts off, and the switch says so.
        Assert.All(sheet.Toggles.Values, t => Assert.False(t.IsOn));
        Assert.Equal("Off", sheet.Toggles["Admob"].SceneObject.GetComponentsInChildren<UiText>().Single(t => t.SceneObject.Name == "State").Text);
        sheet.Toggles["Admob"].Toggle();
        Assert.Equal("On", sheet.Toggles["Admob"].SceneObject.GetComponentsInChildren<UiText>().Single(t => t.SceneObject.Name == "State").Text);
        // Back (the button or the back key) leads to the first view, which holds the key; the list keeps
        // what was switched.
        _host.Input.PressBack();
        _host.Step(1.0 / 60);
        Assert.Equal("first", sheet.View);
        _host.Input.PressBack();
        _host.Step(1.0 / 60);
        Assert.True(sheet.IsOpen);
        sheet.MoreButton!.Click();
        sheet.BackButton!.Click();
        Assert.Equal("first", sheet.View);
        sheet.MoreButton!.Click();
        Assert.True(sheet.Toggles["Admob"].IsOn);
        sheet.SaveButton!.Click();
        Assert.False(sheet.IsOpen);
        Deliver();
        Assert.True(answer!.Single(c => c.Name == "Admob").Status);
        Assert.False(answer!.Single(c => c.Name == "Firebase").Status);

        // Opened again, the list shows what was chosen.
        sdk.ShowFirstLayer(_ => { });
        sheet.MoreButton!.Click();
        Assert.True(sheet.Toggles["Admob"].IsOn);
        Assert.False(sheet.Toggles["Firebase"].IsOn);
        sheet.Dismiss();

        // A new run reads the stored answers: nothing to collect.
        var again = Sdk(new ScriptedFirstLayer());
        var ready = Start(again);
        Assert.False(ready.ShouldCollectConsent);
        Assert.True(ready.Consents.Single(c => c.Name == "Admob").Status);
        Assert.False(ready.Consents.Single(c => c.Name == "Firebase").Status);
        Assert.False(again.GetUspData()!.OptedOut); // a refused service is not a US do-not-sell choice

        sdk.ShowFirstLayer(a => answer = a);
        sheet.DenyButton!.Click();
        Deliver();
        Assert.All(answer!, c => Assert.Equal(c.IsEssential, c.Status));
        sdk.ShowFirstLayer(a => answer = a);
        sheet.AcceptAllButton!.Click();
        Deliver();
        Assert.All(answer!, c => Assert.True(c.Status));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"rulesetId\":\"r1\",\"services\":{\"Admob\":\"yes\"}}")]
    [InlineData("")]
    public void A_corrupt_state_file_is_moved_aside_and_the_user_is_asked_again(string content)
    {
        File.WriteAllText(_folder.File("consent.json"), content);
        var sdk = Sdk(new ScriptedFirstLayer());

        Assert.True(Start(sdk).ShouldCollectConsent);
        Assert.False(File.Exists(_folder.File("consent.json")));
        Assert.Equal(content, File.ReadAllText(_folder.File("consent.json" + ConsentStateFile.CorruptSuffix)));
    }

    [Fact]
    public void Framework_data_follow_the_answers_and_clearing_forgets_them()
    {
        var layer = new ScriptedFirstLayer();
        var sdk = Sdk(layer);
        Start(sdk);
        TcfData? data = null;
        sdk.GetTcfData(d => data = d);
        Deliver();
        Assert.All(data!.Vendors, v => Assert.Null(v.Consent)); // never asked

        sdk.ShowFirstLayer(_ => { });
        layer.AllBut("LiveRamp");
        Deliver();
        sdk.GetTcfData(d => data = d);
        Deliver();
        Assert.False(data!.Vendors.Single(v => v.Id == 97).Consent);
        Assert.True(data.Vendors.Single(v => v.Name == "Admob").Consent);
        Assert.NotEmpty(data.TcString);

        var cleared = false;
        sdk.ClearUserSession(() => cleared = true, _ => { });
        Deliver();
        Assert.True(cleared);
        Assert.True(Start(sdk).ShouldCollectConsent);
    }

    [Fact]
    public void A_scripted_start_fails_the_given_number_of_times()
    {
        var sdk = new ConsentSdkClient(new ConsentStateFile(null), new ScriptedFirstLayer(), _later.Add, new ConsentSdkScript { FailInitTimes = 2 });
        var errors = 0;
        var ready = 0;
        for (var i = 0; i < 3; i++)
        {
            sdk.Initialize(_ => ready++, _ => errors++);
            Deliver();
        }

        Assert.Equal((2, 1), (errors, ready));
        Assert.Null(new ConsentSdkClient(new ConsentStateFile(null), new ScriptedFirstLayer(), _later.Add).GetUspData());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_us_player_chooses_do_not_sell_which_alone_opts_out_and_also_under_the_gdpr_the_list_holds_the_choice(bool gdprToo)
    {
        var sheet = new ConsentSheet(_host);
        var sdk = Sdk(sheet);
        sdk.Regime = () => new ConsentRegime(gdprToo, Ccpa: true);
        Start(sdk);
        IReadOnlyList<ServiceConsent>? answer = null;
        sdk.ShowFirstLayer(a => answer = a);
        if (gdprToo)
        {
            Assert.Equal("first", sheet.View);
            sheet.MoreButton!.Click();
        }
        else
        {
            Assert.Equal("us", sheet.View);
            // The text names what this player has on the home screen, not the GDPR players' privacy button.
            var text = string.Join(" ", _host.FindComponents<UiText>().Where(t => t.SceneObject.Name.StartsWith("Body", StringComparison.Ordinal)).Select(t => t.Text));
            Assert.Contains("Do not sell button on the home screen", text, StringComparison.Ordinal);
            Assert.DoesNotContain("Privacy button", text, StringComparison.Ordinal);
        }

        Assert.False(sheet.DoNotSellToggle!.IsOn);
        sheet.DoNotSellToggle.Toggle();
        sheet.SaveButton!.Click();
        Deliver();

        Assert.True(sdk.GetUspData()!.OptedOut);
        Assert.True(Sdk(new ScriptedFirstLayer()).DoNotSell); // stored for the next run
        // A US player who only chose about the sale keeps the services; under the GDPR too they start off.
        Assert.Equal(!gdprToo, answer!.Single(c => c.Name == "Admob").Status);
    }

    [Fact]
    public void The_sheet_blocks_what_lies_beneath_until_dismissed()
    {
        var sheet = new ConsentSheet(_host);
        sheet.Show(ConsentRuleset.Services, _ => { });
        var shade = _host.FindComponents<UiImage>().First(i => i.SceneObject.Name == "Shade");
        Assert.True(shade.RaycastTarget);
        Assert.Contains(ConsentSheet.Heading, _host.FindComponents<UiText>().Select(t => t.Text));
        sheet.Dismiss();
        Assert.False(sheet.IsOpen);
    }
}
