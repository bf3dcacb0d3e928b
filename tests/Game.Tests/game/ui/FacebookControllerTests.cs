using System.Text.Json.Nodes;
using PipeSlide.Vendors.Social;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class FacebookControllerTests : IDisposable
{
    private readonly SocialScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds entries f0, f1 and so on with the address nested under picture.data.url, the path the
    /// controller reads it from.
    /// </summary>
    private static JsonArray Friends(int count) =>
        new(Enumerable.Range(0, count).Select(i => (JsonNode?)new JsonObject
        {
            ["id"] = "f" + i,
            ["name"] = "Friend " + i,
            ["picture"] = new JsonObject { ["data"] = new JsonObject { ["url"] = "https://pictures.example/" + i } },
        }).ToArray());

    /// <summary>
    /// A page starts at offset times 50 and holds up to 50 friends, but a later page with fewer
    /// than 40 gives way to the first. Of 140 friends, offset 2 leaves 100 to 139, exactly 40, and
    /// stands; of 139 it leaves 39, so 0 to 49 is used. With 30 friends at offset 0 the first page
    /// is simply short.
    /// </summary>
    [Theory]
    [InlineData(95, 1, 50, 94)]
    [InlineData(85, 1, 0, 49)]
    [InlineData(100, 1, 50, 99)]
    [InlineData(140, 2, 100, 139)]
    [InlineData(139, 2, 0, 49)]
    [InlineData(45, 1, 0, 44)]
    [InlineData(30, 0, 0, 29)]
    [InlineData(120, 0, 0, 49)]
    public void APageIsTheOffsetsFiftyOrTheFirstPageWhenItWouldHoldFewerThanForty(int count, int offset, int first, int last)
    {
        FacebookUtils.invitableOffset = offset;
        List<InvitableFriend>? raised = null;
        _scene.Controller.onGetInvitableFriendsComplete += page => raised = page;

        _scene.Controller.GetInvitableFriends(Friends(count));

        Assert.NotNull(raised);
        Assert.Same(raised, _scene.Controller.invitableFriends);
        Assert.Equal(Enumerable.Range(first, last - first + 1).Select(i => "f" + i), raised.Select(f => f.id));
        Assert.Equal("https://pictures.example/" + first, raised[0].avatarUrl);
        Assert.True(raised.All(f => f.shouldInvite));
        // Falling back to the first page does not reset the stored offset.
        Assert.Equal(offset, FacebookUtils.invitableOffset);
    }

    [Fact]
    public void AnEmptyListGivesAnEmptyPageAndOddEntriesGiveEmptyTexts()
    {
        List<InvitableFriend>? raised = null;
        _scene.Controller.onGetInvitableFriendsComplete += page => raised = page;

        _scene.Controller.GetInvitableFriends(new JsonArray());
        Assert.Empty(raised!);

        // A numeric id becomes the text 7, while a null entry and a picture that is not an object
        // give empty texts, so a malformed reply still yields one friend per entry.
        _scene.Controller.GetInvitableFriends(new JsonArray(new JsonObject { ["id"] = 7 }, null, new JsonObject { ["picture"] = "x" }));
        Assert.Equal(new[] { ("7", "", ""), ("", "", ""), ("", "", "") }, raised!.Select(f => (f.id, f.name, f.avatarUrl)));
    }

    [Fact]
    public void LoggingInFetchesTheFriendsOnceAndPicksTheMapFriends()
    {
        var pages = 0;
        _scene.Controller.onGetInvitableFriendsComplete += _ => pages++;

        _scene.LogIn();

        Assert.Equal(95, _scene.Controller.dataFriends!.Count);
        Assert.Equal(1, pages);
        // Avatar addresses and levels are each kept as one text joined by vertical bars, so
        // splitting recovers the count of 15.
        Assert.Equal(15, FacebookUtils.friendAvatarUrls.Split('|').Length);
        Assert.Equal("3|5|7|12|18", FacebookUtils.friendLevels);

        _scene.Controller.OnLoggedIn();
        _scene.Settle();
        Assert.Equal(1, pages); // the friends are known: no second fetch
    }

    [Fact]
    public void AnAcceptedInvitationMovesToTheNextPageAndEveryOtherAnswerIsIgnored()
    {
        _scene.LogIn();
        var completed = 0;
        _scene.Controller.onAppRequestComplete += () => completed++;

        // The comma-separated ids are split into separate recipients for the SDK.
        _scene.Controller.InviteFriends("f1,f2,f3");
        _scene.Settle();

        Assert.Equal(new[] { "f1", "f2", "f3" }, _scene.Sdk.AppRequests.Single().To);
        Assert.Equal(1, completed);
        Assert.Equal(1, FacebookUtils.invitableOffset);
        // Offset 1 of the 95 friends leaves 45, enough to stand as a page, so the list now begins
        // at friend 50 instead of friend 0.
        Assert.Equal("200000000007050", _scene.Controller.invitableFriends![0].id);

        // A failure, a cancellation, an empty answer and a null must leave both the completion
        // count and the page unchanged.
        foreach (var bad in new[] { SocialResult.Failed("no"), SocialResult.Cancel(), new SocialResult(""), null })
            _scene.Controller.AppRequestCallback(bad!);
        Assert.Equal(1, completed);
        Assert.Equal(1, FacebookUtils.invitableOffset);
    }

    [Fact]
    public void ADirectRequestWithoutRecipientsIsAnArgumentError()
    {
        // Empty recipients are rejected with an exception raised directly by the call, so no
        // settling is needed.
        var error = Assert.Throws<ArgumentException>(() => _scene.Controller.InviteFriends(""));

        Assert.Equal("to", error.ParamName);
        Assert.StartsWith("\"To Comma Ids\" must be specificed", error.Message);
    }

    [Fact]
    public void WithoutANetworkSharesAndInvitationsShowTheConnectionToastAndSendNothing()
    {
        _scene.LogIn();
        _scene.Network.IsOnline = false;

        _scene.Controller.ShareLink();
        Assert.Equal("Please check your internet connection", _scene.ToastText.Text);
        // The first toast is given time to finish and its text is then cleared, so the later match
        // proves that the invitation raised a toast of its own.
        _scene.Settle(3);
        _scene.ToastText.Text = "";
        _scene.Controller.InviteFriends("f1");
        _scene.Settle();

        Assert.Equal("Please check your internet connection", _scene.ToastText.Text);
        Assert.Empty(_scene.Sdk.SharedLinks);
        Assert.Empty(_scene.Sdk.AppRequests);
    }

    [Fact]
    public void ScoresNeedThePublishPermissionAndAnErrorTextIsShown()
    {
        int? read = null;
        _scene.Controller.GetScore(s => read = s);
        Assert.Equal(-1, read); // not logged in: at once

        _scene.LogIn();
        // An ordinary login does not include the publish permission, so this score is dropped and
        // the SDK's score stays null.
        _scene.Controller.PostScore(120);
        _scene.Settle();
        Assert.Null(_scene.Sdk.Score);

        _scene.Controller.LoginFacebookForPublish();
        _scene.Settle();
        _scene.Controller.PostScore(120);
        // The read is requested before the post has settled, yet it returns 120, so the two take
        // effect in the order they were called.
        _scene.Controller.GetScore(s => read = s);
        _scene.Settle();
        Assert.Equal(120, read);

        _scene.Sdk.ApiError = "(#4) Too many calls";
        _scene.Controller.PostScore(130);
        _scene.Controller.GetScore(s => read = s);
        _scene.Settle();
        Assert.Equal("(#4) Too many calls", _scene.ToastText.Text);
        // The earlier read left 120 here, so -1 shows that the failed request did call back.
        Assert.Equal(-1, read);
    }

    [Fact]
    public void GrantedPermissionsAreStoredAndThePlayersPictureAddressIsKept()
    {
        _scene.LogIn();
        _scene.Controller.LoginFacebookForPublish();
        _scene.Settle();
        _scene.Controller.SaveUserPermission();
        PipeSlide.Engine.Rendering.Image? picture = null;
        // With isMine set, the address of the loaded picture is also stored as the player's own.
        // It is expected to hold the real user id, not the me alias used in the request.
        _scene.Controller.LoadPictureAPI(CUtils.GetFacePictureURL("me", 100, 100), p => picture = p, 100, 100, isMine: true);
        _scene.Settle();

        Assert.Equal("public_profile|email|user_friends|publish_actions", FacebookUtils.permissions);
        Assert.True(FacebookUtils.HasPublishActions() && FacebookUtils.HasPublishActions2());
        Assert.Equal(DesktopSocialSdk.PictureUrl(_scene.Sdk.Settings.UserId, 100, 100), FacebookUtils.myAvatarUrl);
        Assert.Equal((100, 100), (picture!.Width, picture.Height));
    }

    [Fact]
    public void WithSocialFeaturesOffNothingInitialisesAndNobodyLogsIn()
    {
        // Settings left at their defaults keep social features off, so this test uses its own
        // scene instead of the shared one.
        using var off = new SocialScene(new SocialSettings());
        var inits = 0;
        off.Controller.onFacebookInitComplete += () => inits++;
        off.Controller.InitFacebook();
        off.Controller.LoginFacebook();
        off.Settle();

        Assert.Equal(0, inits);
        Assert.False(SocialSdk.IsLoggedIn);
    }

    [Fact]
    public void TheFriendSelectorSendsWhatParsesAndStopsOnFiltersThatAreNotJson()
    {
        _scene.LogIn();
        _scene.Controller.FriendSelectorMax = "ten";
        _scene.Controller.FriendSelectorExcludeIds = "a,b";
        _scene.Controller.CallAppRequestAsFriendSelector();
        _scene.Settle();
        // A maximum of ten in letters does not parse as a number. That is logged, but the request
        // still goes out without stopping on it.
        Assert.Single(_scene.Sdk.AppRequests);
        Assert.Contains(_scene.World.Log.Errors, e => e.Contains("maximum"));

        _scene.Controller.FriendSelectorFilters = "app_users";
        _scene.Controller.CallAppRequestAsFriendSelector();
        _scene.Settle();
        // The count is still one, so filters that are not JSON cancel the whole request, unlike
        // the bad maximum above.
        Assert.Single(_scene.Sdk.AppRequests);
        Assert.Contains("JSON Parse error", _scene.World.Log.Errors);
    }

    [Fact]
    public void APhotoPostAndAPaymentReportTheirSuccess()
    {
        _scene.LogIn();
        var paid = 0;
        _scene.Controller.PostScreenshot(new byte[] { 1, 2, 3 }, "look");
        _scene.Controller.Pay("rubies_100", () => paid++);
        _scene.Settle();

        // The SDK records the caption with the number of bytes, here 3, rather than the image
        // itself.
        Assert.Equal(("look", 3), _scene.Sdk.PostedPhotos.Single());
        Assert.Equal("Posting is successful", _scene.ToastText.Text);
        Assert.Equal(1, paid);
        Assert.Equal("rubies_100", _scene.Sdk.Payments.Single());
    }
}
