/*
 * Simulates a social network in memory, from login to graph queries, requests and payments. Calls
 * that take a callback wrap their work in an action and give it to Post, so login checks and state
 * changes happen at delivery, not at the call. Init must have been delivered before a login can
 * succeed, and a login before app requests or "me" queries other than the picture. Graph queries
 * run from Api to Answer, which picks a helper by path and method. The token, grants, score and
 * recorded lists are shared without a lock, so calls and deliveries belong on one thread.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Vendors.Social;

/// <summary>
/// The social network on the desktop: a local profile and generated friends, no network at all. Every
/// answer is handed to the post callback (the game delivers it on a later tick); without one, answers
/// wait for <see cref="DeliverPending"/>. Scores, permissions, requests, shares, photos and payments are
/// kept in memory and recorded for tests.
/// </summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    /// <summary>
    /// The .invalid top-level domain is reserved and never resolves; GetPicture recognises this
    /// host and paints the image locally.
    /// </summary>
    public const string PictureHost = "pictures.social.invalid";

    private readonly Action<Action>? _post;
    private readonly Queue<Action> _pending = new();
    /// <summary>
    /// Grows with each successful login, without duplicates. LogOut leaves it alone, so the next
    /// token lists earlier grants too.
    /// </summary>
    private readonly List<string> _granted = new();
    /// <summary>
    /// Null means no score has been posted, which differs from a score of 0.
    /// </summary>
    private int? _score;
    private int _photos;

    public DesktopSocialSdk(SocialSettings? settings = null, Action<Action>? post = null)
    {
        Settings = settings ?? new SocialSettings();
        _post = post;
        Friends = GeneratedFriends.Make(Settings.FriendCount, Settings.Seed);
    }

    public SocialSettings Settings { get; }

    public bool IsEnabled => Settings.Enabled;

    public IReadOnlyList<SocialFriend> Friends { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Derived from the token, so the two cannot disagree.
    /// </summary>
    public bool IsLoggedIn => CurrentAccessToken is not null;

    public SocialAccessToken? CurrentAccessToken { get; private set; }

    /// <summary>While set, every graph request fails with this error text.</summary>
    public string? ApiError { get; set; }

    /// <summary>
    /// Request ids are made from this list's count, so clearing it starts them again at "req1".
    /// SharedLinks numbers its posts the same way.
    /// </summary>
    public List<(string Message, IReadOnlyList<string> To, string Title)> AppRequests { get; } = new();

    public List<Uri> SharedLinks { get; } = new();

    public List<(string Message, int Bytes)> PostedPhotos { get; } = new();

    public List<string> Payments { get; } = new();

    public int? Score => _score;

    /// <summary>
    /// When social features are off, onInitComplete is not called and IsInitialized stays false, so
    /// a caller must not wait for the callback.
    /// </summary>
    public void Init(Action onInitComplete, Action<bool> onVisibilityChange)
    {
        if (!Settings.Enabled)
        {
            Log.Info("[Social] Social features are off (PIPESLIDE_SOCIAL turns them on).");
            return;
        }

        Post(() =>
        {
            // Set before the callback runs, so code inside it already sees an initialised SDK.
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    /// <summary>
    /// Read and publish logins share one path and one grant list, so "publish_actions" counts
    /// whichever method asked for it.
    /// </summary>
    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialResult> callback) => LogIn(permissions, callback);

    public void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<SocialResult> callback) => LogIn(permissions, callback);

    /// <summary>
    /// Takes effect at once, unlike a login: a "me" query queued before it but delivered after it
    /// is answered as not logged in.
    /// </summary>
    public void LogOut() => CurrentAccessToken = null;

    public void Api(string query, SocialHttpMethod method, Action<SocialResult> callback, SocialForm? form = null)
    {
        ArgumentNullException.ThrowIfNull(query);
        // The answer is worked out when the action runs, so it reflects ApiError, the login and
        // the score at delivery.
        Post(() => callback?.Invoke(Answer(query, method, form)));
    }

    public void AppRequest(
        string message,
        IEnumerable<string>? to,
        IEnumerable<object>? filters,
        IEnumerable<string>? excludeIds,
        int? maxRecipients,
        string data,
        string title,
        Action<SocialResult> callback)
    {
        // Copied at the call, because the caller may change its collection before the action runs.
        // Null becomes an empty list.
        var recipients = to?.ToList() ?? new List<string>();
        Post(() =>
        {
            if (!IsLoggedIn)
            {
                callback?.Invoke(SocialResult.Failed("Not logged in."));
                return;
            }

            // Recorded before the id is made, so the first request is "req1".
            AppRequests.Add((message ?? string.Empty, recipients, title ?? string.Empty));
            var answer = new JsonObject
            {
                ["request"] = "req" + AppRequests.Count.ToString(CultureInfo.InvariantCulture),
                ["to"] = new JsonArray(recipients.Select(r => (JsonNode?)JsonValue.Create(r)).ToArray()),
            };
            callback?.Invoke(SocialResult.Ok(answer));
        });
    }

    public void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl, Action<SocialResult> callback)
    {
        ArgumentNullException.ThrowIfNull(contentUrl);
        Post(() =>
        {
            SharedLinks.Add(contentUrl);
            callback?.Invoke(SocialResult.Ok(new JsonObject { ["postId"] = "post" + SharedLinks.Count.ToString(CultureInfo.InvariantCulture) }));
        });
    }

    /// <summary>
    /// Answers "completed" and echoes the quantity; only the product is recorded.
    /// </summary>
    public void CanvasPay(string product, string action, int quantity, Action<SocialResult> callback) =>
        Post(() =>
        {
            Payments.Add(product);
            callback?.Invoke(SocialResult.Ok(new JsonObject { ["status"] = "completed", ["quantity"] = quantity }));
        });

    /// <summary>
    /// Reads back what PictureUrl writes: the path "/u1/100x80" paints user "u1" at 100 by 80.
    /// Another host, a different number of path parts or a malformed size gives null.
    /// </summary>
    public Image? GetPicture(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Host != PictureHost) return null;
        var parts = uri.AbsolutePath.Trim('/').Split('/');
        if (parts.Length != 2) return null;
        var size = parts[1].Split('x');
        // NumberStyles.None allows digits only, so signs and spaces, as in "-5x10", are refused.
        if (size.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return null;
        }

        // Unescaped only after the path was split, so an id such as "a/b", sent as "a%2Fb", stays
        // one part.
        return AvatarPainter.Paint(Uri.UnescapeDataString(parts[0]), width, height);
    }

    /// <summary>The address of a user's generated picture drawn on the device.</summary>
    public static string PictureUrl(string userId, int width, int height) => PicturePath("https://" + PictureHost, userId, width, height);

    /// <summary>The address this SDK hands out for a user's picture: on the picture server when there is one.</summary>
    public string PictureAddress(string userId, int width, int height) =>
        Settings.PictureBaseUrl is { Length: > 0 } server ? PicturePath(server.TrimEnd('/'), userId, width, height) : PictureUrl(userId, width, height);

    /// <summary>"{base}/{escaped id}/{width}x{height}", the sizes kept to what the painter draws.</summary>
    public static string PicturePath(string baseUrl, string userId, int width, int height) =>
        baseUrl + "/" + Uri.EscapeDataString(userId) + "/"
        + Math.Clamp(width, 1, AvatarPainter.MaxSize).ToString(CultureInfo.InvariantCulture) + "x"
        + Math.Clamp(height, 1, AvatarPainter.MaxSize).ToString(CultureInfo.InvariantCulture);

    /// <summary>Delivers every answer waiting for a tick (only used without a post callback).</summary>
    public void DeliverPending()
    {
        while (_pending.Count > 0) _pending.Dequeue()();
    }

    /// <summary>
    /// Without a post callback, answers run in call order. One queued by a callback during
    /// DeliverPending is delivered in that same run, since the loop continues until the queue is
    /// empty.
    /// </summary>
    private void Post(Action answer)
    {
        if (_post is not null) _post(answer);
        else _pending.Enqueue(answer);
    }

    private void LogIn(IEnumerable<string> permissions, Action<SocialResult> callback)
    {
        var asked = permissions?.ToList() ?? new List<string>();
        Post(() =>
        {
            // Tested at delivery, so with the built-in queue a login requested right after Init
            // succeeds: Init's action runs first.
            if (!IsInitialized)
            {
                callback?.Invoke(SocialResult.Failed("The SDK is not initialised."));
                return;
            }

            // This setting simulates a player who backs out: the answer is a cancel, not an error,
            // and any earlier token stays in place.
            if (!Settings.LoginSucceeds)
            {
                callback?.Invoke(SocialResult.Cancel());
                return;
            }

            foreach (var permission in asked)
            {
                if (!_granted.Contains(permission)) _granted.Add(permission);
            }

            // The array copy keeps a token's permissions fixed when later logins add more. Logging
            // in for "a" and then "b" gives a second token with both, while the first still lists
            // "a".
            CurrentAccessToken = new SocialAccessToken(Settings.UserId, _granted.ToArray());
            callback?.Invoke(SocialResult.Ok(new JsonObject { ["user_id"] = Settings.UserId, ["granted_permissions"] = string.Join(",", _granted) }));
        });
    }

    /// <summary>
    /// The order of the tests matters: ApiError overrides everything, pictures are answered for any
    /// user without a login, and the rest needs both "me" and a token.
    /// </summary>
    private SocialResult Answer(string query, SocialHttpMethod method, SocialForm? form)
    {
        if (ApiError is { } error) return SocialResult.Failed(error);
        // "/me/invitable_friends?limit=5" splits into the segments "me" and "invitable_friends"
        // and the parameter limit = 5.
        var question = query.IndexOf('?');
        var path = (question < 0 ? query : query[..question]).Trim('/');
        var parameters = ParseQuery(question < 0 ? string.Empty : query[(question + 1)..]);
        var segments = path.Split('/');

        if (segments.Length == 2 && segments[1] == "picture" && method == SocialHttpMethod.GET)
        {
            var id = segments[0] == "me" ? Settings.UserId : Uri.UnescapeDataString(segments[0]);
            var width = Number(parameters, "width", 100);
            // Height falls back to the width, so "width=64" alone asks for 64 by 64, and no size
            // at all for 100 by 100.
            var height = Number(parameters, "height", width);
            return SocialResult.Ok(new JsonObject
            {
                ["data"] = new JsonObject { ["url"] = PictureAddress(id, width, height), ["width"] = width, ["height"] = height },
            });
        }

        // Split returns at least one element, so an empty query is refused here instead of failing
        // on the index.
        if (segments[0] != "me") return SocialResult.Failed("Unsupported request.");
        if (!IsLoggedIn) return SocialResult.Failed("An active access token must be used to query information about the current user.");

        // Bare "me" becomes the empty name and returns the profile. A known name with another
        // method, such as DELETE on "photos", ends in the unsupported answer.
        return (segments.Length == 1 ? string.Empty : segments[1], method) switch
        {
            ("", SocialHttpMethod.GET) => SocialResult.Ok(new JsonObject { ["id"] = Settings.UserId, ["name"] = Settings.UserName }),
            ("invitable_friends", SocialHttpMethod.GET) => SocialResult.Ok(new JsonObject { ["data"] = InvitableFriends(Number(parameters, "limit", 25)) }),
            ("permissions", SocialHttpMethod.GET) => SocialResult.Ok(new JsonObject { ["data"] = Permissions() }),
            ("scores", SocialHttpMethod.GET) => SocialResult.Ok(new JsonObject { ["data"] = Scores() }),
            ("scores", SocialHttpMethod.POST) => PostScore(form),
            ("scores", SocialHttpMethod.DELETE) => DeleteScore(),
            ("photos", SocialHttpMethod.POST) => PostPhoto(form),
            _ => SocialResult.Failed("Unsupported request."),
        };
    }

    /// <summary>
    /// A limit above the number of friends returns them all; zero or a negative one gives an empty
    /// list.
    /// </summary>
    private JsonArray InvitableFriends(int limit)
    {
        var list = new JsonArray();
        foreach (var friend in Friends.Take(Math.Max(0, limit)))
        {
            // The cast selects the JsonNode overload of Add; a JsonObject argument would otherwise
            // bind to the generic one.
            list.Add((JsonNode)new JsonObject
            {
                ["id"] = friend.Id,
                ["name"] = friend.Name,
                ["picture"] = new JsonObject { ["data"] = new JsonObject { ["url"] = PictureAddress(friend.Id, 100, 100) } },
            });
        }

        return list;
    }

    /// <summary>
    /// Builds new nodes for every answer, because a JsonNode can have only one parent.
    /// </summary>
    private JsonArray Permissions() =>
        new(_granted.Select(p => (JsonNode?)new JsonObject { ["permission"] = p, ["status"] = "granted" }).ToArray());

    /// <summary>
    /// Holds at most the local user's entry; with no posted score the array is empty rather than
    /// showing 0.
    /// </summary>
    private JsonArray Scores() =>
        _score is int score
            ? new JsonArray(new JsonObject { ["score"] = score, ["user"] = new JsonObject { ["id"] = Settings.UserId, ["name"] = Settings.UserName } })
            : new JsonArray();

    private SocialResult PostScore(SocialForm? form)
    {
        // Checked before the form, so a post lacking both the permission and a score reports the
        // permission.
        if (!_granted.Contains("publish_actions")) return SocialResult.Failed("(#200) Requires extended permission: publish_actions");
        if (form is null || !form.Fields.TryGetValue("score", out var text)
            || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
        {
            return SocialResult.Failed("(#100) Missing or invalid score.");
        }

        // The newest score replaces the old one even when lower: 50 after 80 leaves 50.
        _score = score;
        return SocialResult.Ok(new JsonObject { ["success"] = true });
    }

    /// <summary>
    /// Succeeds even when there is no score to remove.
    /// </summary>
    private SocialResult DeleteScore()
    {
        _score = null;
        return SocialResult.Ok(new JsonObject { ["success"] = true });
    }

    private SocialResult PostPhoto(SocialForm? form)
    {
        var image = form?.Files.FirstOrDefault(f => f.Field == "image");
        // One pattern covers a null form, no file in the "image" field and a file without data,
        // which makes the form! below valid. An empty but non-null array passes and is recorded as
        // 0 bytes.
        if (image is not { Data: not null } file) return SocialResult.Failed("(#324) Requires upload file.");
        var message = form!.Fields.TryGetValue("message", out var text) ? text : string.Empty;
        PostedPhotos.Add((message, file.Data.Length));
        // Raised before use, so the first id is "photo1". Having its own counter keeps ids unique
        // even if PostedPhotos is cleared.
        return SocialResult.Ok(new JsonObject { ["id"] = "photo" + (++_photos).ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>
    /// Splits before unescaping, so an escaped "%26" stays inside its value. Pairs without "=" or
    /// without a name are dropped and the last duplicate wins: "a=1&amp;b&amp;=2&amp;a=3" gives
    /// only a = 3.
    /// </summary>
    private static Dictionary<string, string> ParseQuery(string query)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = pair.IndexOf('=');
            if (equals > 0) values[Uri.UnescapeDataString(pair[..equals])] = Uri.UnescapeDataString(pair[(equals + 1)..]);
        }

        return values;
    }

    /// <summary>
    /// Text that is not a whole number, or does not fit an int, counts as missing: "width=big"
    /// gives the fallback.
    /// </summary>
    private static int Number(Dictionary<string, string> parameters, string name, int fallback) =>
        parameters.TryGetValue(name, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : fallback;
}
