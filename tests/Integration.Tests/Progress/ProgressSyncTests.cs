/*
 * Checks that the player's ruby balance is synced to the progress server after login: a query for
 * the user's record, then a POST to create it or a PUT to update it. The constructor resets the
 * shared sandbox, builds a client world with a known user and sets the application id; a test then
 * adds the controller, logs in and changes the balance. Outcomes are read from the stored records
 * and from the order of the recorded requests. The device starts with a balance of 10, which the
 * expected numbers build on.
 */
using System.Text.Json.Nodes;
using PipeSlide.PlatformSandbox;
using PipeSlide.Vendors.Social;

namespace PipeSlide.Integration.Tests.Progress;

public sealed class ProgressSyncTests : IClassFixture<SandboxFixture>, IDisposable
{
    private const string UserId = "100000000000001";

    private readonly SandboxServer _server;
    private readonly ClientWorld _world;

    public ProgressSyncTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        _server.Reset();
        _world = new ClientWorld(new SocialSettings { Enabled = true, UserId = UserId });
        // Set after the world is built and before any controller is added; tests that need a wrong
        // or missing id override it again at that same point.
        ClientWorld.Settings.Override(ProgressController.ApplicationIdSecretName, SandboxDevelopmentSettings.ProgressApplicationId);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Evaluated anew on each use, so conditions that wait on its count see later requests.
    /// </summary>
    private IReadOnlyList<RecordedRequest> Writes => _server.Requests.Where(r => r.Method != "GET").ToList();

    /// <summary>
    /// Also guards against duplicates: an upload that failed to find the user's record and created
    /// another would leave two.
    /// </summary>
    private JsonObject OnlyRecord()
    {
        var all = _server.Progress.All();
        Assert.Single(all);
        return all[0];
    }

    [Fact]
    public void WithoutALoginNothingIsSentEvenWhenTheBalanceChanges()
    {
        _world.AddProgressController(_server.BaseUrl);
        _world.Run(1);
        CurrencyController.CreditBalance(5);
        Assert.True(CurrencyController.DebitBalance(3));
        _world.Run(4);

        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void TheFirstUploadCreatesTheRecordAndLaterChangesUpdateItByItsId()
    {
        var controller = _world.AddProgressController(_server.BaseUrl);
        _world.Step();
        // Raises the balance from 10 to 11, and 11 is what the first upload after the login
        // carries.
        CurrencyController.CreditBalance(1); // before the login is seen: sends nothing
        _world.Step();
        Assert.Empty(_server.Requests);

        _world.LogIn();
        // Both conditions are needed: the server can record the write while the client is still
        // handling its answer, and a balance change made then would meet a running upload.
        _world.RunUntil(() => Writes.Count == 1 && !controller.IsUploading, "the first upload ended");

        var created = OnlyRecord();
        Assert.Equal(UserId, (string?)created["userId"]);
        Assert.Equal(11, (int?)created["ruby"]);
        Assert.Equal("POST", Writes[0].Method);
        Assert.Equal("/parse/classes/GameProgress", Writes[0].Path);
        // The whole body is compared, so the empty objectId of a record not yet created is part of
        // the contract.
        Assert.Equal(
            """{"userId":"100000000000001","ruby":11,"unlockedWorld":0,"unlockedSubworld":0,"unlockedLevel":0,"objectId":""}""",
            Writes[0].Body);

        // 11 plus 4 gives the 15 expected below, and the id received for the new record now forms
        // the end of the path.
        CurrencyController.CreditBalance(4);
        _world.RunUntil(() => Writes.Count == 2 && !controller.IsUploading, "the second upload ended");

        var updated = OnlyRecord();
        Assert.Equal(15, (int?)updated["ruby"]);
        Assert.Equal("PUT", Writes[1].Method);
        Assert.Equal("/parse/classes/GameProgress/" + (string?)created["objectId"], Writes[1].Path);
        Assert.All(_server.Requests, r => Assert.Equal(SandboxDevelopmentSettings.ProgressApplicationId, r.Header("X-Parse-Application-Id")));
        Assert.All(Writes, r => Assert.StartsWith("application/json", r.Header("Content-Type") ?? string.Empty));
    }

    [Fact]
    public void TheDevicesBalanceOverwritesARicherServerCopyAndKeepsTheOtherFields()
    {
        // The server's copy is richer on purpose: its 999 must give way to the device's 10, while
        // world 3 and level 17, which the device has not reached, must survive the update.
        _server.Progress.Create(new JsonObject { ["userId"] = UserId, ["ruby"] = 999, ["unlockedWorld"] = 3, ["unlockedLevel"] = 17 });
        var controller = _world.AddProgressController(_server.BaseUrl);
        _world.LogIn();
        _world.RunUntil(() => Writes.Count == 1 && !controller.IsUploading, "the upload ended");

        var record = OnlyRecord();
        Assert.Equal(10, (int?)record["ruby"]);
        Assert.Equal(3, (int?)record["unlockedWorld"]);
        Assert.Equal(17, (int?)record["unlockedLevel"]);
        Assert.Equal("PUT", Writes[0].Method);
    }

    [Fact]
    public void QuickChangesNeverRunTwoUploadsAtOnceAndTheLastBalanceArrives()
    {
        // Slow answers make overlapping uploads likely if they were allowed.
        _server.AddFault(new SandboxFault(SandboxFault.On(null, "/parse"), delay: TimeSpan.FromMilliseconds(150)));
        var controller = _world.AddProgressController(_server.BaseUrl);
        _world.LogIn();
        // Gives the login's download and the upload that follows it time to get under way before
        // the balance changes.
        _world.Run(1.5);
        for (var i = 0; i < 5; i++)
        {
            CurrencyController.CreditBalance(1);
            _world.Step();
        }

        // The count keeps this from passing before any upload has started, when IsUploading is
        // false as well.
        _world.RunUntil(() => !controller.IsUploading && Writes.Count > 0, "the uploads ended");
        // Leaves time for a follow-up upload carrying a change made during the previous one. The
        // five credits bring 10 to 15.
        _world.Run(0.5);

        var record = OnlyRecord();
        Assert.Equal(15, (int?)record["ruby"]);
        // After the login's download, every upload is a query followed by its write, one after another.
        var uploads = _server.Requests.Skip(1).Select(r => r.Method).ToList();
        // An odd number would mean a query without its write. Two overlapping uploads would put
        // two GETs in a row, which the loop below catches; only the first write may be a POST,
        // since the record exists from then on.
        Assert.True(uploads.Count % 2 == 0, string.Join(",", uploads));
        for (var i = 0; i < uploads.Count; i += 2)
        {
            Assert.Equal("GET", uploads[i]);
            Assert.Equal(i == 0 ? "POST" : "PUT", uploads[i + 1]);
        }
    }

    /// <summary>
    /// The second id holds characters that end a JSON string or split a query string, and the third
    /// needs encoding beyond ASCII. An id that is badly escaped would not match its record, so the
    /// second upload would POST a duplicate instead of sending a PUT.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("quote\"brace}&where={}#x")]
    [InlineData("ünïcødé id")]
    public void AnyUserIdIsQueriedExactlySoItsRecordIsFoundAgain(string userId)
    {
        // Ends the constructor's world before another is built, as the settings are static. The
        // test's own Dispose calls it a second time, so a world must accept being disposed twice.
        _world.Dispose();
        using var world = new ClientWorld(new SocialSettings { Enabled = true, UserId = userId });
        ClientWorld.Settings.Override(ProgressController.ApplicationIdSecretName, SandboxDevelopmentSettings.ProgressApplicationId);
        var controller = world.AddProgressController(_server.BaseUrl);
        world.LogIn();
        world.RunUntil(() => Writes.Count == 1 && !controller.IsUploading, "the first upload ended");
        CurrencyController.CreditBalance(2);
        world.RunUntil(() => Writes.Count == 2 && !controller.IsUploading, "the second upload ended");

        var record = OnlyRecord();
        Assert.Equal(userId, (string?)record["userId"]);
        Assert.Equal(new[] { "POST", "PUT" }, Writes.Select(w => w.Method));
    }

    [Fact]
    public void AFailedQueryEndsTheUploadQuietlyAndTheNextChangeTriesAgain()
    {
        var controller = _world.AddProgressController(_server.BaseUrl);
        _world.LogIn();
        // Lets the login's download through first, so that the single fault hits the upload's
        // query. The two requests awaited below are that download and the failed query.
        _world.Run(1);
        _server.AddFault(new SandboxFault(SandboxFault.On("GET", "/parse"), status: 500, times: 1));
        _world.RunUntil(() => _server.Requests.Count == 2 && !controller.IsUploading, "the failed upload ended");
        Assert.Empty(Writes);

        CurrencyController.CreditBalance(1);
        _world.RunUntil(() => Writes.Count == 1 && !controller.IsUploading, "the next upload ended");
        // The failed upload is not lost: the next one sends the current balance, 10 plus 1, and
        // not just the change.
        Assert.Equal(11, (int?)OnlyRecord()["ruby"]);
    }

    [Fact]
    public void AWrongApplicationIdIsRefusedAndNothingIsStored()
    {
        ClientWorld.Settings.Override(ProgressController.ApplicationIdSecretName, "wrongapp");
        var controller = _world.AddProgressController(_server.BaseUrl);
        _world.LogIn();
        // Waits for the refused download and the refused query; the extra half second would reveal
        // a write sent in spite of them.
        _world.RunUntil(() => _server.Requests.Count >= 2 && !controller.IsUploading, "the refused upload ended");
        _world.Run(0.5);

        Assert.Empty(Writes);
        Assert.Equal(0, _server.Progress.Count);
    }

    [Fact]
    public void WithoutAConfiguredApplicationIdNothingIsSent()
    {
        // A null override stands for an id that is not configured. The controller must then send
        // nothing after login or a balance change, and must leave a warning in the log.
        ClientWorld.Settings.Override(ProgressController.ApplicationIdSecretName, null);
        _world.AddProgressController(_server.BaseUrl);
        _world.LogIn();
        _world.Run(3);
        CurrencyController.CreditBalance(1);
        _world.Run(0.5);

        Assert.Empty(_server.Requests);
        Assert.Contains(_world.Log.Warnings, w => w.Contains("No usable progress server"));
    }
}
