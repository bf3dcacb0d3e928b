/*
 * Wraps the social SDK for the rest of the game and keeps the friend list it fetched. Begin starts
 * the SDK; when that or a login reports a logged-in player, OnLoggedIn tells listeners and fetches
 * the friends if none are held. The raw list stays in dataFriends, and pages of it are cut into
 * invitableFriends by the offset that FacebookUtils stores. A successful invitation raises that
 * offset, cuts the next page and then tells listeners. FacebookManager subscribes to the public
 * callbacks and calls in through instance, which Awake sets.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using OxKit;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Vendors.Social;

/// <summary>
/// The scene's door to the social network: initialisation, login, the pages of invitable friends,
/// invitations, link sharing, the screenshot post, canvas payment, scores, permissions and pictures.
/// Every answer comes back on a later tick and is checked with <see cref="CheckFBResult"/>.
/// </summary>
public class FacebookController : Component
{
    public const string NoConnectionMessage = "Please check your internet connection";
    public const int PageSize = 50;
    /// <summary>
    /// The limit asks for up to 5000 friends in one request; paging in steps of PageSize is then
    /// done locally on dataFriends.
    /// </summary>
    public const string InvitableFriendsQuery = "me/invitable_friends?fields=id,name,picture.height(100).width(100)&limit=5000";

    public static readonly string[] ReadPermissions = { "public_profile", "email", "user_friends" };
    public static readonly string[] PublishPermissions = { "publish_actions" };

    public Action? onFacebookInitComplete;
    public Action? onFacebookLoginComplete;
    public Action? onShareLinkComplete;
    public Action? onAppRequestComplete;
    public Action? onPayComplete;
    public Action<List<InvitableFriend>>? onGetInvitableFriendsComplete;

    private static readonly AmbientSlot<FacebookController?> InstanceSlot = new();
    public static ref FacebookController? instance => ref InstanceSlot.Ref;

    /// <summary>
    /// False turns off only the automatic fetch after login; GetInvitableFriends and
    /// CustomInviteFriends still fetch on request.
    /// </summary>
    public bool hasInviteFriend = true;

    public string FriendSelectorTitle = string.Empty;
    public string FriendSelectorMessage = "Derp";
    public string FriendSelectorFilters = "[\"app_users\"]";
    public string FriendSelectorData = "{}";
    public string FriendSelectorExcludeIds = string.Empty;
    public string FriendSelectorMax = string.Empty;

    public string DirectRequestTitle = string.Empty;
    public string DirectRequestMessage = string.Empty;
    public string DirectRequestTo = string.Empty;

    /// <summary>The address <see cref="ShareLink"/> shares; set with the scene.</summary>
    public string linkToShare = string.Empty;

    /// <summary>
    /// Null until a good answer has arrived; once set it is reused, so later pages need no request.
    /// </summary>
    public JsonArray? dataFriends;
    public List<InvitableFriend>? invitableFriends;

    private static readonly AmbientSlot<Func<byte[]?>?> ScreenCaptureSlot = new();
    /// <summary>Where <see cref="GetScreenshot"/> reads the screen as PNG bytes; the desktop program points it at its backend.</summary>
    public static ref Func<byte[]?>? screenCapture => ref ScreenCaptureSlot.Ref;

    private static ISocialSdk Sdk => SocialSdk.Current;

    /// <summary>
    /// Set here rather than in Begin because FacebookManager reads it in its own Begin and
    /// subscribes to nothing when it is null.
    /// </summary>
    protected override void Awake() => instance = this;

    protected override void Begin() => InitFacebook();

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }

    public void InitFacebook()
    {
        if (!Sdk.IsInitialized) Sdk.Init(OnInitComplete, OnVisibilityChange);
    }

    public void OnInitComplete()
    {
        onFacebookInitComplete?.Invoke();
        if (Sdk.IsLoggedIn) OnLoggedIn();
    }

    public void LoginFacebook()
    {
        if (Sdk.IsInitialized) Sdk.LogInWithReadPermissions(ReadPermissions, LoginCallback);
    }

    public void LoginFacebookForPublish()
    {
        if (Sdk.IsInitialized) Sdk.LogInWithPublishPermissions(PublishPermissions, LoginCallback);
    }

    public void LoginCallback(SocialResult result)
    {
        // The SDK's login state decides, not the result's fields, so a login that leaves the
        // player logged out does nothing here.
        if (Sdk.IsLoggedIn) OnLoggedIn();
    }

    public virtual void OnLoggedIn()
    {
        onFacebookLoginComplete?.Invoke();
        if (hasInviteFriend && dataFriends is null) GetInvitableFriends();
    }

    public void GetInvitableFriends()
    {
        if (dataFriends is not null)
        {
            GetInvitableFriends(dataFriends);
            return;
        }

        Sdk.Api(InvitableFriendsQuery, SocialHttpMethod.GET, result =>
        {
            // A failed answer, or one without a "data" array, leaves dataFriends null, so the next
            // call asks again; onGetInvitableFriendsComplete is not raised.
            if (!CheckFBResult(result) || FacebookUtils.Member(result.Json, "data") is not JsonArray data) return;
            dataFriends = data;
            // Does nothing once picture addresses of map friends are stored, so a later list does
            // not change who stands on the map.
            FacebookUtils.SaveFriendsForMap(dataFriends);
            GetInvitableFriends(dataFriends);
        });
    }

    /// <summary>
    /// Builds the page of friends to show next: page "invitable_offset" of 50, or, when that page would
    /// hold fewer than 40, the first page again (the stored offset stays as it is).
    /// </summary>
    public void GetInvitableFriends(JsonArray data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var offset = FacebookUtils.invitableOffset;
        var first = offset * PageSize;
        var end = first + PageSize;
        if (data.Count < end)
        {
            // The 10 is PageSize less the smallest later page worth showing, 40. With offset 2 the
            // page is entries 100 to 149: 145 friends give 155, not below 150, so 100 to 144 are
            // shown; 120 friends give 130, so entries 0 to 49 come back. Offset 0 takes the short
            // page however few there are, since it is already the first.
            if (offset != 0 && data.Count + 10 < end)
            {
                first = 0;
                end = PageSize;
            }
            else
            {
                end = data.Count;
            }
        }

        var page = new List<InvitableFriend>();
        // Both limits matter: after a return to the first page end is 50 even if there are only 30
        // friends, and a negative stored offset would otherwise start at a negative index.
        for (var i = Math.Max(0, first); i < end && i < data.Count; i++)
        {
            var entry = data[i];
            var id = FacebookUtils.Text(FacebookUtils.Member(entry, "id"));
            var name = FacebookUtils.Text(FacebookUtils.Member(entry, "name"));
            page.Add(new InvitableFriend(id, name, FacebookUtils.PictureAddress(entry)));
        }

        // Stored before the event, because FacebookManager's handler calls CustomInviteFriends,
        // which reads invitableFriends.
        invitableFriends = page;
        onGetInvitableFriendsComplete?.Invoke(page);
    }

    /// <summary>Good: there is a result, without error text, not cancelled, with a non-empty raw answer.</summary>
    public bool CheckFBResult(SocialResult? result) =>
        result is not null && string.IsNullOrEmpty(result.Error) && !result.Cancelled && !string.IsNullOrEmpty(result.RawResult);

    /// <summary>Shows the invitation dialog with the current page; without one, fetches it and answers false.</summary>
    public bool CustomInviteFriends()
    {
        if (invitableFriends is not { Count: > 0 } page || DialogController.instance is not { } dialogs)
        {
            // With dataFriends held, this raises onGetInvitableFriendsComplete before returning;
            // otherwise the event follows a good answer. False tells the caller to wait for it.
            GetInvitableFriends();
            return false;
        }

        var dialog = dialogs.GetDialog(DialogType.InviteFriends);
        (dialog as InviteFriendsDialog)?.Build(page);
        dialogs.ShowDialog(dialog, DialogShow.STACK);
        return true;
    }

    /// <summary>Sends the invitation to the comma-separated <paramref name="recipients"/>.</summary>
    public void InviteFriends(string recipients)
    {
        if (!OxNetworking.isInternetConnectionAvailable)
        {
            Toast.ShowMessage(NoConnectionMessage, 2f);
            return;
        }

        DirectRequestTo = recipients ?? string.Empty;
        CallAppRequestAsDirectRequest();
    }

    public void CallAppRequestAsDirectRequest()
    {
        if (string.IsNullOrEmpty(DirectRequestTo)) throw new ArgumentException("\"To Comma Ids\" must be specificed", "to");
        // "12,34" goes out as two recipients, 12 and 34. Split does not trim, so the list should
        // hold no spaces.
        Sdk.AppRequest(DirectRequestMessage, DirectRequestTo.Split(','), null, null, null, string.Empty, DirectRequestTitle, AppRequestCallback);
    }

    public void AppRequestCallback(SocialResult result)
    {
        if (!CheckFBResult(result)) return;
        // Raised before GetInvitableFriends so that the next page is cut: with 100 friends or
        // more, the first invitation moves the offset from 0 to 1 and entries 50 to 99 follow. The
        // offset is stored and keeps growing even while the first page is being repeated.
        FacebookUtils.invitableOffset = FacebookUtils.invitableOffset + 1;
        GetInvitableFriends();
        onAppRequestComplete?.Invoke();
    }

    public void CallAppRequestAsFriendSelector()
    {
        int? max = null;
        if (!string.IsNullOrEmpty(FriendSelectorMax))
        {
            if (int.TryParse(FriendSelectorMax, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)) max = parsed;
            else Log.Error("[FacebookController] The friend selector's maximum is not a whole number; sending without one.");
        }

        var excludes = string.IsNullOrEmpty(FriendSelectorExcludeIds) ? null : FriendSelectorExcludeIds.Split(',');
        List<object>? filters = null;
        if (!string.IsNullOrEmpty(FriendSelectorFilters))
        {
            try
            {
                // Valid JSON that is no array is thrown into the same catch as broken JSON, so
                // both end the call without a request.
                if (JsonNode.Parse(FriendSelectorFilters) is not JsonArray list) throw new JsonException();
                // A string entry is passed as its bare text, so the default gives the single
                // filter app_users; an object or number is passed as its JSON text, and a null
                // entry as "null".
                filters = list.Select(static f => (object)(f is JsonValue v && v.TryGetValue<string>(out var text) ? text : f?.ToJsonString() ?? "null")).ToList();
            }
            catch (JsonException)
            {
                Log.Error("JSON Parse error");
                return;
            }
        }

        Sdk.AppRequest(FriendSelectorMessage, null, filters, excludes, max, FriendSelectorData, FriendSelectorTitle,
            static result => Log.Info("[FacebookController] Friend selector answered" + (result.Error is null ? "." : " with an error.")));
    }

    public void ShareLink()
    {
        if (!OxNetworking.isInternetConnectionAvailable)
        {
            Toast.ShowMessage(NoConnectionMessage, 2f);
            return;
        }

        if (!Uri.TryCreate(linkToShare, UriKind.Absolute, out var link))
        {
            Log.Warning("[FacebookController] No address to share is set.");
            return;
        }

        Sdk.ShareLink(link, string.Empty, string.Empty, null, result =>
        {
            // FacebookManager pays the reward and restarts the waiting time on this event, so a
            // cancelled or failed share must not raise it.
            if (CheckFBResult(result)) onShareLinkComplete?.Invoke();
        });
    }

    /// <summary>The screen as PNG bytes; empty when the program gave no way to read it.</summary>
    public byte[] GetScreenshot() => screenCapture?.Invoke() ?? Array.Empty<byte>();

    public void PostScreenshot(byte[] data, string message)
    {
        var form = new SocialForm().AddBinaryData("image", data ?? Array.Empty<byte>(), "screenshot.png").AddField("message", message ?? string.Empty);
        Sdk.Api("me/photos", SocialHttpMethod.POST, result =>
        {
            if (CheckFBResult(result)) Toast.ShowMessage("Posting is successful", 2f);
        }, form);
    }

    public void Pay(string productID, Action? onPayComplete)
    {
        // Replaces whatever was subscribed to the field. The answer reads the field, not the
        // parameter, so the callback set last is the one that runs.
        this.onPayComplete = onPayComplete;
        Sdk.CanvasPay(productID, "purchaseiap", 1, result =>
        {
            if (CheckFBResult(result)) this.onPayComplete?.Invoke();
        });
    }

    public void PostScore(int score)
    {
        if (!Sdk.IsLoggedIn || !FacebookUtils.HasPublishActions()) return;
        var form = new SocialForm().AddField("score", score.ToString(CultureInfo.InvariantCulture));
        Sdk.Api("/me/scores", SocialHttpMethod.POST, result =>
        {
            if (!string.IsNullOrEmpty(result.Error)) Toast.ShowMessage(result.Error, 2f);
        }, form);
    }

    public void DeleteScore()
    {
        if (!Sdk.IsLoggedIn) return;
        Sdk.Api("/me/scores", SocialHttpMethod.DELETE,
            static result => Log.Info("[FacebookController] Score deleted" + (result.Error is null ? "." : " with an error.")));
    }

    /// <summary>The player's score, or -1 when not logged in, on an error or when none is stored.</summary>
    public void GetScore(Action<int> onGetScoreComplete)
    {
        ArgumentNullException.ThrowIfNull(onGetScoreComplete);
        if (!Sdk.IsLoggedIn)
        {
            // Called at once here but from the SDK's answer below, so the caller must be ready for
            // both.
            onGetScoreComplete(-1);
            return;
        }

        Sdk.Api("/me/scores", SocialHttpMethod.GET, result =>
        {
            var score = -1;
            // Only the first entry counts: {"data":[{"score":1200}]} gives 1200, while an empty
            // array leaves -1.
            if (CheckFBResult(result) && FacebookUtils.Member(result.Json, "data") is JsonArray { Count: > 0 } data
                && FacebookUtils.Member(data[0], "score") is JsonValue value && value.TryGetValue<int>(out var stored))
            {
                score = stored;
            }

            onGetScoreComplete(score);
        });
    }

    public void SaveUserPermission()
    {
        Sdk.Api("/me/permissions", SocialHttpMethod.GET, result =>
        {
            if (!CheckFBResult(result) || FacebookUtils.Member(result.Json, "data") is not JsonArray data) return;
            var granted = data
                .Where(static p => FacebookUtils.Text(FacebookUtils.Member(p, "status")) == "granted")
                .Select(static p => FacebookUtils.Text(FacebookUtils.Member(p, "permission")));
            // Replaces the stored text: with email granted and user_friends declined it becomes
            // "email". HasPublishActions2 reads it.
            FacebookUtils.permissions = string.Join(FacebookUtils.Separator, granted);
        });
    }

    /// <summary>
    /// Asks the graph for a picture address and loads the picture: the player's own always fresh, a
    /// friend's from the cache when there is one.
    /// </summary>
    public void LoadPictureAPI(string url, Action<Image?> callback, int width, int height, bool isMine)
    {
        Sdk.Api(url, SocialHttpMethod.GET, result =>
        {
            // A destroyed component must not start the routine below. The callback is not called
            // on this or the next early return, so the caller hears nothing of a failure.
            if (IsDestroyed || !string.IsNullOrEmpty(result.Error)) return;
            var address = FacebookUtils.Text(FacebookUtils.Member(FacebookUtils.Member(result.Json, "data"), "url"));
            if (address.Length == 0) return;
            if (isMine) FacebookUtils.myAvatarUrl = address;
            StartRoutine(CUtils.LoadPicture(address, callback, width, height, useCached: !isMine));
        });
    }

    public void MyPictureCallback(Image? texture)
    {
    }

    private static void OnVisibilityChange(bool isGameShown) =>
        Log.Info("[FacebookController] The game is " + (isGameShown ? "shown." : "hidden."));
}
