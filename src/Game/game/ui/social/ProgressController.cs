using System.Collections;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using OxKit;
using PipeSlide.Game.Json;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;

/// <summary>
/// Keeps a copy of the ruby balance on the progress server under the player's social user id, from the
/// first login on: every balance change uploads (query, then create or change). The copy is never read
/// back into the game. One upload runs at a time; changes during it are folded into one more upload,
/// so a player never gets two records from two quick first changes.
/// </summary>
public sealed class ProgressController : Component
{
    public const string ApplicationIdSecretName = "PROGRESS_APP_ID";
    public const string ServerUrlSecretName = "PROGRESS_SERVER_URL";
    public const string ApplicationIdHeader = "X-Parse-Application-Id";
    public const string ClassPath = "/parse/classes/GameProgress";
    public const float LoginPollSeconds = 0.5f;
    public const float UploadDelaySeconds = 2f;
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    // A wait holds no state of its own (the routine notes when it began), so the poll reuses one.
    private static readonly WaitSeconds LoginPoll = new(LoginPollSeconds);

    public string userID = string.Empty;
    private static readonly AmbientSlot<ProgressController?> InstanceSlot = new();
    public static ref ProgressController? instance => ref InstanceSlot.Ref;
    public Dictionary<string, string> headers = new(StringComparer.Ordinal);
    public Action? onProgressDownloaded;

    /// <summary>The progress server's base address; when empty at start, the setting of that name.</summary>
    public string serverUrl = string.Empty;

    private bool _uploading;
    private bool _uploadAgain;
    private bool _usable;

    /// <summary>True while an upload exchange is running.</summary>
    public bool IsUploading => _uploading;

    protected override void Awake() => instance = this;

    protected override void Begin()
    {
        CurrencyController.onBalanceChanged += UploadProgress;
        var settings = SecretSettings.Current;
        if (!settings.TryFind(ApplicationIdSecretName, out var applicationId)) applicationId = string.Empty;
        headers[ApplicationIdHeader] = applicationId;
        headers["Content-Type"] = "application/json";
        if (serverUrl.Length == 0 && settings.TryFind(ServerUrlSecretName, out var configured)) serverUrl = configured;

        _usable = IsUsableServer(serverUrl) && applicationId.Length > 0;
        StartRoutine(WatchLogin());
    }

    protected override void OnDestroyed()
    {
        CurrencyController.onBalanceChanged -= UploadProgress;
        SingletonSlot.Release(ref instance, this);
    }

    public void UploadProgress()
    {
        if (IsDestroyed) return;
        if (_uploading)
        {
            _uploadAgain = true;
            return;
        }

        StartRoutine(Upload());
    }

    public int CompareLevel(Progress progress) => -1;

    public bool ShouldDownload(Progress progress) => false;

    public bool ShouldUpload(Progress progress) => true;

    /// <summary>https anywhere; plain http only to this machine, where nothing travels the network.</summary>
    public static bool IsUsableServer(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    /// <summary>The query of one user's records; the where clause is serialised JSON, escaped as a query value.</summary>
    public string QueryUrl(string userId)
    {
        var where = new JsonObject { ["userId"] = userId }.ToJsonString();
        return ClassUrl() + "?where=" + Uri.EscapeDataString(where);
    }

    /// <summary>The address of one record; an id that is a dot segment ("." or "..") is refused with <see cref="ArgumentException"/>.</summary>
    public string ObjectUrl(string objectId) => ClassUrl() + "/" + UrlBuilder.EscapePathSegment(objectId);

    /// <summary>The record as the server takes it: fields in declaration order, base class first.</summary>
    public static string ToJson(Progress progress) => JsonSerializer.Serialize(progress, GameJsonContext.Default.Progress);

    private string ClassUrl() => serverUrl.TrimEnd('/') + ClassPath;

    private IEnumerator WatchLogin()
    {
        while (true)
        {
            if (SocialSdk.IsLoggedIn && SocialSdk.Current.CurrentAccessToken is { UserId.Length: > 0 } token)
            {
                userID = token.UserId;
                // Only a logged-in player has a copy to keep, so only then is a missing server worth a word.
                if (!_usable) Log.Warning("[ProgressController] No usable progress server is configured; progress stays on this device.");
                StartRoutine(Download());
                yield return new WaitSeconds(UploadDelaySeconds);
                UploadProgress();
                yield break;
            }

            yield return LoginPoll;
        }
    }

    private IEnumerator Download()
    {
        if (userID.Length == 0 || !_usable) yield break;
        var query = Send("GET", QueryUrl(userID), null);
        if (query is null) yield break;
        yield return query;
        if (!query.IsSucceeded) yield break;
        var first = Parse(query.Text)?.results?.FirstOrDefault();
        if (first is not null && ShouldDownload(first)) onProgressDownloaded?.Invoke();
    }

    private IEnumerator Upload()
    {
        if (userID.Length == 0 || !_usable) yield break;
        _uploading = true;
        try
        {
            do
            {
                _uploadAgain = false;
                var query = Send("GET", QueryUrl(userID), null);
                if (query is null) yield break;
                yield return query;
                if (!query.IsSucceeded) continue;
                if (Parse(query.Text) is not { } answer) continue;

                var record = answer.results?.FirstOrDefault();
                var isNew = record is null;
                record ??= new Progress();
                record.userId = userID;
                record.ruby = CurrencyController.GetBalance();
                if (!ShouldUpload(record)) continue;

                if (!isNew && string.IsNullOrEmpty(record.objectId))
                {
                    Log.Warning("[ProgressController] The stored record has no object id; it is left as it is.");
                    continue;
                }

                string url;
                try
                {
                    url = isNew ? ClassUrl() : ObjectUrl(record.objectId);
                }
                catch (ArgumentException)
                {
                    // The id came from the server; as a path it would name another resource.
                    Log.Warning("[ProgressController] The stored record's object id is not a path segment; it is left as it is.");
                    continue;
                }

                var body = Encoding.ASCII.GetBytes(ToJson(record));
                var write = Send(isNew ? "POST" : "PUT", url, body);
                if (write is null) yield break;
                yield return write;
            }
            while (_uploadAgain && !IsDestroyed);
        }
        finally
        {
            _uploading = false;
        }
    }

    private HttpOperation? Send(string method, string url, byte[]? body)
    {
        try
        {
            return OxNetworking.Transport.Send(new HttpRequestData(method, url, headers.ToList(), body, "application/json", RequestTimeout));
        }
        catch (ArgumentException)
        {
            Log.Error("[ProgressController] The progress request could not be made.");
            return null;
        }
    }

    private static QueryData? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, GameJsonContext.Default.QueryData);
        }
        catch (JsonException)
        {
            Log.Warning("[ProgressController] The progress server's answer is not a query answer; it is ignored.");
            return null;
        }
    }
}
