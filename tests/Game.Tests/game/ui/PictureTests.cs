/*
 * Tests how pictures are fetched, cached on disk and shown as avatars for friends and the player.
 * CUtils.LoadPicture runs as a routine on a helper component and hands its result to a callback,
 * with null when no picture could be had. Addresses made by the desktop SDK are answered locally,
 * while others go to a transport that refuses and records them, so a test can tell whether a
 * download was tried. The cache folder and the transport are static settings and are put in place
 * before a test loads anything.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Social;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class PictureTests : IDisposable
{
    private readonly SocialScene _scene = new();
    /// <summary>
    /// A new name for each test instance, so no test finds pictures cached by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pipeslide-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// LoadPicture is a routine and needs a live component to run on; this one serves for nothing
    /// else.
    /// </summary>
    private readonly Component _runner;
    private readonly RefusingTransport _refusing = new();

    public PictureTests()
    {
        CUtils.PictureCacheFolder = _folder;
        OxKit.OxNetworking.Transport = _refusing; // nothing here reaches the network
        _runner = new SceneObject("Runner").AddComponent<NotificationController>();
    }

    public void Dispose()
    {
        _scene.Dispose();
        // The folder is there only if the test cached something, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static string Friend(int i) => DesktopSocialSdk.PictureUrl("20000000000" + i, 100, 100);

    /// <summary>
    /// Collects all callback results instead of the last, so a test also sees when the callback ran
    /// twice or not at all.
    /// </summary>
    private List<Image?> Load(string url, bool useCached = true)
    {
        var got = new List<Image?>();
        _runner.StartRoutine(CUtils.LoadPicture(url, got.Add, 100, 100, useCached));
        _scene.Settle(0.1);
        return got;
    }

    /// <summary>
    /// The file name is 64 hex digits whatever the address holds, so its slashes, dots or drive
    /// letters cannot move the file out of the folder. Even an empty address gets a valid name.
    /// </summary>
    [Theory]
    [InlineData("https://pictures.example/a.png")]
    [InlineData("../../../etc/passwd")]
    [InlineData("/absolute/elsewhere.png")]
    [InlineData("C:\\Windows\\x.png")]
    [InlineData("")]
    public void ACachedFileIsNamedByTheAddressesHashInsideTheCacheFolder(string url)
    {
        var path = CUtils.GetLocalPath(url);

        Assert.Equal(_folder, Path.GetDirectoryName(path));
        Assert.Matches("^[0-9a-f]{64}\\.png$", Path.GetFileName(path));
    }

    [Fact]
    public void AFetchedPictureIsCachedAndTheCacheServesItAgainAndAsAFallback()
    {
        var fetched = Assert.Single(Load(Friend(1)));
        Assert.True(File.Exists(CUtils.GetLocalPath(Friend(1))));

        // Swap the cached file for another picture: a cached load must come from the file.
        File.Copy(Path.Combine(_folder, Path.GetFileName(CUtils.GetLocalPath(Friend(1)))), CUtils.GetLocalPath("https://gone.example/p"));
        var cached = Assert.Single(Load(Friend(1)));
        Assert.Equal(fetched!.Pixels, cached!.Pixels);

        // With useCached off the transport is asked first; it refuses, and the file stored under
        // this address is used after all.
        var fallback = Assert.Single(Load("https://gone.example/p", useCached: false));
        Assert.Equal(fetched.Pixels, fallback!.Pixels);
        Assert.Equal(new Image?[] { null }, Load("https://never.example/q")); // nowhere to be had: told once
        // Each outside address was asked for once, and the friend's address is absent because it
        // never needs the transport.
        Assert.Equal(new[] { "https://gone.example/p", "https://never.example/q" }, _refusing.Urls);
    }

    [Theory]
    [InlineData("https://pictures.example/a.png", true)]
    [InlineData("http://127.0.0.1:5000/pictures/1/100x100", true)]
    [InlineData("http://[::1]/p", true)]
    [InlineData("http://pictures.example/a.png", false)] // plain text over the open network
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://127.0.0.1/p", false)]
    [InlineData("/relative/p.png", false)]
    public void OnlyHttpsOrThisMachinesHttpIsDownloaded(string url, bool downloaded)
    {
        Assert.Equal(downloaded, CUtils.IsDownloadable(url));
        // The result is null in each row, because the transport refuses too; only its record tells
        // a refused download from one that was never tried.
        Assert.Equal(new Image?[] { null }, Load(url));
        Assert.Equal(downloaded, _refusing.Urls.Contains(url));
    }

    [Fact]
    public void ADamagedCachedFileIsNotUsed()
    {
        Directory.CreateDirectory(_folder);
        // The file exists under the right name but cannot be decoded as a picture, so the load
        // must end in null with a warning instead of an exception.
        File.WriteAllBytes(CUtils.GetLocalPath("https://gone.example/p"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });

        Assert.Equal(new Image?[] { null }, Load("https://gone.example/p"));
        Assert.Contains(_scene.World.Log.Warnings, w => w.Contains("damaged"));
    }

    [Fact]
    public void FriendsOfOneLevelStandSideBySideAroundIt()
    {
        FacebookUtils.friendAvatarUrls = string.Join("|", Enumerable.Range(0, 5).Select(Friend));
        // Friends 0, 1 and 3 share level 2, friend 2 stands alone on 7, and friend 4 is on 60,
        // which this map of ten levels lacks, so that friend gets no avatar.
        FacebookUtils.friendLevels = "2|2|7|2|60";
        var levels = new SceneObject("Levels");
        for (var i = 0; i < 10; i++) new SceneObject("Level" + (i + 1), levels.Transform).Transform.Position = new Vector3(i, 2 * i, 0);
        var map = new SceneObject("Map").AddComponent<FriendAvatars>();
        map.levelsTransform = levels.Transform;
        map.friendAvatarTemplate = () =>
        {
            var o = new SceneObject("Avatar");
            o.AddComponent<UiImage>();
            o.AddComponent<FriendAvatar>();
            return o;
        };
        // Today's drift is already done, so the levels stay as stored.
        _scene.World.Preferences.SetInt("facebook_daychange_level", _scene.World.Host.Time.LocalNow.DayOfYear);
        _scene.Settle();

        var avatars = map.SceneObject.GetComponentsInChildren<FriendAvatar>();
        // Level 2 lies at x = 1, so its three friends stand at 1 - 10, 1 and 1 + 10. Friend 2
        // keeps the x = 6 of level 7.
        Assert.Equal(
            new[] { (0, -9f), (1, 1f), (2, 6f), (3, 11f) }, // a tenth of a map unit of 100 apart
            avatars.Select(a => (a.index, MathF.Round(a.Transform.Position.X, 4))));
        Assert.All(avatars, a => Assert.Equal(levels.Transform.GetChild(a.index == 2 ? 6 : 1).Position.Y, a.Transform.Position.Y));
        // Loaded sprites are held by friend index, and the avatar must share that very object, not
        // a copy of it.
        Assert.All(avatars, a => Assert.Same(CGameState.friendAvatars[a.index], a.sprite));
        Assert.All(avatars, a => Assert.NotNull(a.photo!.Sprite));
    }

    [Fact]
    public void AHeldFriendPictureIsShownWithoutLoading()
    {
        var held = new PipeSlide.Engine.Sprites.Sprite("held", new Image(4, 4));
        CGameState.friendAvatars[3] = held;
        var o = new SceneObject("Avatar");
        o.AddComponent<UiImage>();
        var avatar = o.AddComponent<FriendAvatar>();
        avatar.index = 3;
        // This address cannot be loaded, so a picture can only come from the held sprite.
        avatar.url = "https://never.example/q";
        _scene.Settle();

        Assert.Same(held, avatar.photo!.Sprite);
        // The size on screen is set by the avatar and not by the image, which is just 4 by 4.
        Assert.Equal(new Vector2(100, 100), avatar.photo.Rect.SizeDelta);
    }

    [Fact]
    public void ThePlayersPictureIsFetchedWhenLoggedInAndFromTheStoredAddressWhenNot()
    {
        _scene.LogIn();
        var mine = new SceneObject("Me");
        mine.AddComponent<UiImage>();
        var photo = mine.AddComponent<PhotoFacebook>();
        photo.SetSize(80, 80);
        photo.Load();
        _scene.Settle();

        Assert.NotNull(CGameState.userAvatar);
        Assert.Same(CGameState.userAvatar, photo.photo!.Sprite);
        // The address is stored for 100 by 100 although the photo was set to 80 by 80: display
        // size and fetched size are separate.
        Assert.Equal(DesktopSocialSdk.PictureUrl(_scene.Sdk.Settings.UserId, 100, 100), FacebookUtils.myAvatarUrl);

        _scene.Sdk.LogOut();
        // The held picture would otherwise be at hand; without it and without a login, the stored
        // address is what remains.
        CGameState.userAvatar = null;
        var again = new SceneObject("MeAgain").AddComponent<PhotoFacebook>();
        Image? shown = null;
        again.onPhotoLoaded = s => shown = s.Image;
        again.Load();
        _scene.Settle();
        // Pixels are compared because this photo was loaded anew after the held sprite was
        // cleared.
        Assert.Equal(photo.sprite!.Image.Pixels, shown!.Pixels);
    }
}
