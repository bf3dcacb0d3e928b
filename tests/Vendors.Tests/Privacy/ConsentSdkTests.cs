/*
 * Runs the consent client from initialization through the first layer to stored answers, framework
 * data and clearing. The client posts its callbacks to a shared list, and nothing arrives until
 * Deliver runs them, so each call is followed by Deliver before its result is checked. Some tests
 * click the buttons of the real sheet on a host with a manual clock, others use a scripted layer.
 * Building a second client on the same file plays the part of a new run, while reusing a client
 * stays within the run.
 */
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

    /// <summary>
    /// Clients built here share one state file and one callback queue, so a second call acts as the
    /// next start of the game with whatever the first one stored.
    /// </summary>
    private ConsentSdkClient Sdk(IConsentFirstLayer layer) =>
        new(new ConsentStateFile(_folder.File("consent.json")), layer, _later.Add) { RulesetId = "r1" };

    /// <summary>
    /// The queue is copied and emptied before the callbacks run, so one that posts further work
    /// neither disturbs the loop nor gets lost: its work waits for the next Deliver.
    /// </summary>
    private void Deliver()
    {
        var due = _later.ToArray();
        _later.Clear();
        foreach (var answer in due) answer();
    }

    /// <summary>
    /// Initializes the client and hands back its ready status. An error fails the test, so use this
    /// only where initialization should succeed.
    /// </summary>
    private ConsentReadyStatus Start(ConsentSdkClient sdk)
    {
        ConsentReadyStatus? ready = null;
        sdk.Initialize(s => ready = s, _ => Assert.Fail("no error expected"));
        Assert.Null(ready); // answered later, never inside the call
        Deliver();
        return ready!;
    }

    /// <summary>
    /// Both cases make the path impossible to write as a file: in one it is already a directory, in
    /// the other its parent is a file.
    /// </summary>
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

        // Captured so that the failed store can be checked as a single warning rather than an
        // exception.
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
        // Nothing could be written, so this opt-out comes from the answer the client holds in
        // memory.
        Assert.True(sdk.GetUspData()!.OptedOut);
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
        // Services start switched on in the sheet: one toggle turns Admob off, while Firebase,
        // left untouched, is saved as accepted.
        sheet.Toggles["Admob"].Toggle();
        sheet.SaveButton!.Click();
        Assert.False(sheet.IsOpen);
        // The sheet closes on the click itself, but the answer passes through the queue and needs
        // this delivery.
        Deliver();
        Assert.False(answer!.Single(c => c.Name == "Admob").Status);
        Assert.True(answer!.Single(c => c.Name == "Firebase").Status);

        // A new run reads the stored answers: nothing to collect.
        var again = Sdk(new ScriptedFirstLayer());
        var ready = Start(again);
        Assert.False(ready.ShouldCollectConsent);
        Assert.False(ready.Consents.Single(c => c.Name == "Admob").Status);
        Assert.True(again.GetUspData()!.OptedOut);

        // The first layer can be shown again after answers exist, and the new answer replaces the
        // old one. This is how a player changes their mind.
        sdk.ShowFirstLayer(a => answer = a);
        sheet.DenyButton!.Click();
        Deliver();
        // Denying does not switch everything off: essential services stay true and the others
        // become false, so status equals IsEssential for each service.
        Assert.All(answer!, c => Assert.Equal(c.IsEssential, c.Status));
        sdk.ShowFirstLayer(a => answer = a);
        sheet.AcceptAllButton!.Click();
        Deliver();
        Assert.All(answer!, c => Assert.True(c.Status));
    }

    /// <summary>
    /// The cases go beyond broken syntax. An array and a text where a service's status belongs are
    /// valid JSON but have the wrong shape, and they must be refused in the same way.
    /// </summary>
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
        // The bad file is renamed with its content intact, which frees the path for new answers
        // and keeps the old text for inspection.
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
        // Null means no answer yet and must stay distinct from false, which means refused.
        Assert.All(data!.Vendors, v => Assert.Null(v.Consent)); // never asked

        sdk.ShowFirstLayer(_ => { });
        layer.AllBut("LiveRamp");
        Deliver();
        sdk.GetTcfData(d => data = d);
        Deliver();
        // Refusing LiveRamp shows up under vendor id 97, while Admob, which was not excluded,
        // reads true.
        Assert.False(data!.Vendors.Single(v => v.Id == 97).Consent);
        Assert.True(data.Vendors.Single(v => v.Name == "Admob").Consent);
        Assert.NotEmpty(data.TcString);

        var cleared = false;
        sdk.ClearUserSession(() => cleared = true, _ => { });
        Deliver();
        Assert.True(cleared);
        // The same client is started again, so clearing must drop the answers held in memory as
        // well as the stored ones.
        Assert.True(Start(sdk).ShouldCollectConsent);
    }

    [Fact]
    public void A_scripted_start_fails_the_given_number_of_times()
    {
        // With FailInitTimes at 2, the first two rounds of the loop report an error and the third
        // reports ready, giving (2, 1). The null path runs the client without a state file.
        var sdk = new ConsentSdkClient(new ConsentStateFile(null), new ScriptedFirstLayer(), _later.Add, new ConsentSdkScript { FailInitTimes = 2 });
        var errors = 0;
        var ready = 0;
        for (var i = 0; i < 3; i++)
        {
            sdk.Initialize(_ => ready++, _ => errors++);
            Deliver();
        }

        Assert.Equal((2, 1), (errors, ready));
        // A client that has been neither initialized nor answered has no opt-out data and returns
        // null.
        Assert.Null(new ConsentSdkClient(new ConsentStateFile(null), new ScriptedFirstLayer(), _later.Add).GetUspData());
    }

    [Fact]
    public void The_sheet_blocks_what_lies_beneath_until_dismissed()
    {
        var sheet = new ConsentSheet(_host);
        sheet.Show(ConsentRuleset.Services, _ => { });
        // The full layer behind the sheet must be a raycast target, otherwise clicks would go
        // through to the interface beneath it.
        var shade = _host.FindComponents<UiImage>().First(i => i.SceneObject.Name == "Shade");
        Assert.True(shade.RaycastTarget);
        Assert.Contains(ConsentSheet.Heading, _host.FindComponents<UiText>().Select(t => t.Text));
        sheet.Dismiss();
        Assert.False(sheet.IsOpen);
    }
}
