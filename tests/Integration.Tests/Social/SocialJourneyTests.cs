/*
 * Drives a full client world, without a display, against the sandbox server shared through the
 * class fixture. The constructor resets that server, points the client's settings and picture
 * cache at it, builds the home scene and runs it briefly; the tests then tap buttons or start the
 * picture loader directly. Nothing advances on its own: simulated time moves only when a test
 * steps or runs the world, so expectations wait on conditions instead of sleeping. Dispose undoes
 * the painter, the world and the cache folder.
 */
using System.Numerics;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.PlatformSandbox;
using PipeSlide.PlatformSandbox.Pictures;
using PipeSlide.Vendors.Social;

namespace PipeSlide.Integration.Tests.Social;

/// <summary>
/// The social features as a player reaches them, headless against the sandbox: the home screen's
/// share and invite buttons are tapped through the pointer, the progress copy lands on the sandbox and
/// a friend's picture is downloaded from it and cached.
/// </summary>
public sealed class SocialJourneyTests : IClassFixture<SandboxFixture>, IDisposable
{
    private const string UserId = "100000000000001";
    private readonly SandboxServer _server;
    private readonly ClientWorld _world;
    /// <summary>
    /// A fresh folder for each test instance, so a picture cached by one test cannot answer another
    /// test's load.
    /// </summary>
    private readonly string _pictures = Directory.CreateTempSubdirectory("pipeslide-journey-").FullName;

    public SocialJourneyTests(SandboxFixture fixture)
    {
        _server = fixture.Server;
        // The server outlives the single test, so requests and progress recorded earlier must go
        // before anything is counted.
        _server.Reset();
        // The painted picture depends only on id and size, which lets a test paint the same one
        // again and compare pixels.
        _server.Pictures.Painter = static (id, width, height) => PngWriter.Encode(AvatarPainter.Paint(id, width, height));
        _world = new ClientWorld(new SocialSettings
        {
            Enabled = true,
            UserId = UserId,
            FriendCount = 60,
            PictureBaseUrl = _server.BaseUrl + PictureEndpoints.BasePath,
        });
        // Set before the home scene is built, so the scene already runs with the sandbox's
        // application id and address.
        ClientWorld.Settings.Override(ProgressController.ApplicationIdSecretName, SandboxDevelopmentSettings.ProgressApplicationId);
        ClientWorld.Settings.Override(ProgressController.ServerUrlSecretName, _server.BaseUrl);
        CUtils.PictureCacheFolder = _pictures;
        new HomeScene().Build(_world.Host);
        _world.Run(0.5);
    }

    public void Dispose()
    {
        // The painter sits on the shared server and would otherwise stay in place after this test.
        _server.Pictures.Painter = null;
        _world.Dispose();
        Directory.Delete(_pictures, recursive: true);
    }

    [Fact]
    public void A_player_logs_in_shares_once_a_day_invites_a_page_of_friends_and_sees_a_friends_picture()
    {
        // Payments are checked relative to this balance, so the test does not depend on what a new
        // player starts with.
        var start = CurrencyController.GetBalance();
        Tap("ShareGame");
        _world.RunUntil(() => _world.Social.SharedLinks.Count == 1 && CurrencyController.GetBalance() == start + 10, "the first share paid");
        Assert.True(SocialSdk.IsLoggedIn);

        Tap("ShareGame"); // the same day: a wait, no second payment
        _world.Run(0.5);
        Assert.Single(_world.Social.SharedLinks);
        Assert.Equal(start + 10, CurrencyController.GetBalance());

        Tap("InviteFriends");
        _world.RunUntil(() => DialogController.instance?.current is InviteFriendsDialog, "the invitation dialog opened");
        _world.Run(0.7); // the dialog's opening animation
        Tap("Invite");
        _world.RunUntil(() => _world.Social.AppRequests.Count == 1, "the invitation was sent");
        // The world has 60 friends but one invitation carries 50, so the last ten are left out.
        Assert.Equal(50, _world.Social.AppRequests[0].To.Count);
        _world.RunUntil(() => CurrencyController.GetBalance() == start + 20, "the invitation paid");

        // The count is tested first, so the index is valid; a record without the field reads as
        // null and the wait goes on. The value expected is the start plus both payments of 10.
        _world.RunUntil(() => _server.Progress.All().Count == 1 && (int?)_server.Progress.All()[0]["ruby"] == start + 20, "the progress copy reached the sandbox");
        Assert.Equal(UserId, (string?)_server.Progress.All()[0]["userId"]);

        // The dialog's rows showed the friends' pictures, each downloaded from the sandbox once.
        List<RecordedRequest> PictureRequests() => _server.Requests.Where(r => r.Path.StartsWith(PictureEndpoints.BasePath + "/", StringComparison.Ordinal)).ToList();
        _world.RunUntil(() => PictureRequests().Count >= 50, "the rows' pictures were downloaded");
        var pictureRequests = PictureRequests();
        Assert.Equal(50, pictureRequests.Count);
        // Fifty requests with fifty distinct paths mean that no picture was asked for twice.
        Assert.Equal(50, pictureRequests.Select(r => r.Path).Distinct().Count());

        // A map friend's picture: from the sandbox by address, then from the cache without asking again.
        var address = FacebookUtils.friendAvatarUrls.Split(FacebookUtils.Separator)[0];
        Assert.StartsWith(_server.BaseUrl + PictureEndpoints.BasePath + "/", address);
        var first = LoadPicture(address, useCached: false);
        Assert.True(File.Exists(CUtils.GetLocalPath(address)));
        // Taken after the first load; an unchanged count after the second one shows that it came
        // from the cache.
        var asked = _server.Requests.Count;
        var again = LoadPicture(address, useCached: true);
        Assert.Equal(first.Pixels, again.Pixels);
        Assert.Equal(asked, _server.Requests.Count);
        // The id is the third segment of the address: "/pictures/someone/100x100" splits into "/",
        // "pictures/", "someone/" and "100x100", so the trailing slash is trimmed and escapes are
        // decoded before painting.
        Assert.Equal(AvatarPainter.Paint(Uri.UnescapeDataString(new Uri(address).Segments[2].TrimEnd('/')), 100, 100).Pixels, first.Pixels);
    }

    [Fact]
    public void A_picture_the_sandbox_does_not_have_reports_back_once_with_nothing()
    {
        var got = new List<Image?>();
        var runner = new PipeSlide.Engine.Objects.SceneObject("Runner").AddComponent<NotificationController>();
        runner.StartRoutine(CUtils.LoadPicture(_server.BaseUrl + "/pictures/someone/9999x9999", got.Add, 100, 100, useCached: true));
        _world.RunUntil(() => got.Count > 0, "the loader answered");
        // Runs on after the first answer, so that a second callback would show up as an extra
        // entry in the list.
        _world.Run(0.2);
        Assert.Equal(new Image?[] { null }, got);
    }

    private Image LoadPicture(string address, bool useCached)
    {
        var got = new List<Image?>();
        var runner = new PipeSlide.Engine.Objects.SceneObject("Runner").AddComponent<NotificationController>();
        runner.StartRoutine(CUtils.LoadPicture(address, got.Add, 100, 100, useCached));
        _world.RunUntil(() => got.Count > 0, "the picture arrived");
        return Assert.Single(got)!;
    }

    private void Tap(string name)
    {
        var host = _world.Host;
        // An inactive button of the same name is skipped; with no active one, First throws and the
        // test fails here.
        var button = host.FindComponents<UiButton>().First(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
        host.Ui.ElementAt(Vector2.Zero); // lays every canvas out
        var canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
        var rect = button.GetComponent<UiRect>()!.CanvasRect;
        // Takes the button's centre, flips it vertically and scales it to pointer units. With a
        // canvas 800 high, scale 2 and a button at Y 100 with height 40, the centre is 120 and the
        // pointer's y is (800 - 120) * 2 = 1360.
        var at = new Vector2((rect.X + rect.Width / 2f) * canvas.Scale, (canvas.Size.Y - (rect.Y + rect.Height / 2f)) * canvas.Scale);
        // Press and release are given a step each, so the interface sees both states of the
        // pointer.
        host.Input.SetPointer(at, true);
        _world.Step();
        host.Input.SetPointer(at, false);
        _world.Step();
    }
}
