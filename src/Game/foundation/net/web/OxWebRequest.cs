using System.Collections;
using System.Text;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;

namespace OxKit;

/// <summary>
/// The kit's fluent HTTP request: one GET or POST with optional Basic credentials and extra headers,
/// retried by itself, ending in exactly one of the success callback (with the answer's text) or the
/// failure callback. A new request makes up to 5 counted attempts 0.5 s apart; an answer of 400 or 404
/// ends it at once. Every attempt has a time-out (10 s unless set). Error and log texts never carry
/// the address or the credentials.
/// </summary>
public sealed class OxWebRequest
{
    public const bool IS_WAIT_AND_TRYAGAIN_ON_THROTTLED_CONNECTION = false;

    /// <summary>The time-out of an attempt whose request sets none.</summary>
    public const int DefaultTimeoutSeconds = 10;

    /// <summary>
    /// How many attempts without an HTTP answer the throttle option lets go uncounted per request; past
    /// that they count like any other, so a server that never answers still ends in the failure callback.
    /// </summary>
    public const int MaxUncountedThrottledAttempts = 10;

    private const float RetryDelay = 0.5f;
    private const float ThrottleDelay = 5f;

    private static readonly AmbientSlot<bool> IsAuthInitedSlot = new();
    private static readonly AmbientSlot<string?> AuthNameSlot = new();
    private static readonly AmbientSlot<string?> AuthPassSlot = new();
    private static readonly AmbientSlot<Func<(string user, string password)?>> DefaultCredentialsSlot = new(SettingsCredentials);

    /// <summary>Settings holding the kit's credentials in their stored (enciphered) form.</summary>
    public const string UserSecretName = "KIT_AUTH_USER";
    public const string PasswordSecretName = "KIT_AUTH_PASSWORD";

    private readonly string _url;
    private readonly Action<string>? _callback;
    private readonly Action? _onFail;
    private Component? _routineHost;
    private bool _isWaitInternet;
    private int _timeout;
    private bool _isPost;
    private string _dataPost = string.Empty;
    private string _postContentType = string.Empty;
    private bool _isTryAgainThrottledConnection = IS_WAIT_AND_TRYAGAIN_ON_THROTTLED_CONNECTION;
    private string? _username;
    private string? _password;
    private IReadOnlyDictionary<string, string>? _addRequestHeaders;
    private int _uncountedThrottled;

    public OxWebRequest(string url, Action<string>? OnSuccess = null, Action? OnFail = null)
    {
        _url = url;
        _callback = OnSuccess;
        _onFail = OnFail;
    }

    /// <summary>
    /// Where <see cref="WithAuth()"/> gets the kit's own credentials: by default the two settings above,
    /// deciphered; none when they are not configured. Asked once, on the first use that gets an answer.
    /// </summary>
    public static Func<(string user, string password)?> DefaultCredentials
    {
        get => DefaultCredentialsSlot.Value;
        set
        {
            DefaultCredentialsSlot.Value = value ?? NoCredentials;
            IsAuthInitedSlot.Value = false;
        }
    }

    public int maxTryCounter { get; private set; } = 5;

    /// <summary>Counted attempts so far; never reset, so running a spent request makes one more attempt.</summary>
    public int tryCounter { get; private set; }

    public static void ResetDefaultCredentials()
    {
        DefaultCredentialsSlot.Value = SettingsCredentials;
        IsAuthInitedSlot.Value = false;
        AuthNameSlot.Value = null;
        AuthPassSlot.Value = null;
    }

    public OxWebRequest SetOptions(int maxTryCount = 5, int timeout = 5, bool isWaitInternet = true, Component? routineHost = null, bool isWaitThrottledConnection = false)
    {
        maxTryCounter = maxTryCount;
        _timeout = timeout;
        _isWaitInternet = isWaitInternet;
        _routineHost = routineHost;
        _isTryAgainThrottledConnection = isWaitThrottledConnection;
        return this;
    }

    public OxWebRequest SetRequestHeaders(IReadOnlyDictionary<string, string>? requestHeaders)
    {
        _addRequestHeaders = requestHeaders;
        return this;
    }

    /// <summary>Basic credentials; sent only when both are non-empty.</summary>
    public OxWebRequest WithAuth(string username = "", string password = "")
    {
        _username = username;
        _password = password;
        return this;
    }

    /// <summary>The kit's own credentials (see <see cref="DefaultCredentials"/>).</summary>
    public OxWebRequest WithAuth()
    {
        if (!IsAuthInitedSlot.Value && DefaultCredentialsSlot.Value() is { } supplied)
        {
            AuthNameSlot.Value = supplied.user;
            AuthPassSlot.Value = supplied.password;
            IsAuthInitedSlot.Value = true;
        }

        _username = AuthNameSlot.Value;
        _password = AuthPassSlot.Value;
        return this;
    }

    /// <summary>Makes the request a POST of the UTF-8 bytes of <paramref name="dataPost"/>, sent raw.</summary>
    public OxWebRequest Post(string dataPost = "", string postContentType = "")
    {
        _isPost = true;
        _dataPost = dataPost ?? string.Empty;
        _postContentType = postContentType ?? string.Empty;
        return this;
    }

    public OxWebRequest Run()
    {
        Start();
        return this;
    }

    private static (string user, string password)? NoCredentials() => null;

    private static (string user, string password)? SettingsCredentials()
    {
        var settings = SecretSettings.Current;
        if (!settings.TryFind(UserSecretName, out var user) || !settings.TryFind(PasswordSecretName, out var password))
            return null;
        try
        {
            return (CryptographyHelper.UselessDecode(user), CryptographyHelper.UselessDecode(password));
        }
        catch (Exception error) when (error is FormatException or System.Security.Cryptography.CryptographicException or InvalidOperationException)
        {
            // The program refuses such settings at start; a host that did not check goes without credentials.
            Log.Error($"[OxWebRequest] The kit's credentials cannot be read ({error.GetType().Name}); the request goes without them.");
            return null;
        }
    }

    private static double Realtime =>
        (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.RealtimeSinceStartup;

    private static bool IsLive(Component host) => !host.IsDestroyed && host.SceneObject.ActiveInHierarchy;

    private void Start()
    {
        if (_isWaitInternet && !OxNetworking.isInternetConnectionAvailable)
        {
            OxNetworking.WaitInternetConnection(Start);
            return;
        }

        // A host that is already gone at this point simply is not used; one that goes away while the
        // attempt runs ends the request with the failure callback instead of leaving the caller waiting.
        var host = _routineHost is not null && IsLive(_routineHost) ? _routineHost : null;
        RoutineRunner.StartRoutine(Attempt(host));
    }

    private IEnumerator Attempt(Component? host)
    {
        tryCounter++;
        var operation = Send();
        if (operation is null)
        {
            Fail();
            yield break;
        }

        try
        {
            var timeout = _timeout > 0 ? _timeout : DefaultTimeoutSeconds;
            var started = Realtime;
            var timedOut = false;
            while (!operation.IsDone)
            {
                if (host is not null && !IsLive(host))
                {
                    operation.Abort();
                    OxLogger.Log("[OxWebRequest] The request's host went away; the request fails.");
                    Fail();
                    yield break;
                }

                if (Realtime - started >= timeout)
                {
                    operation.Abort();
                    timedOut = true;
                    break;
                }

                yield return null;
            }

            var status = timedOut ? 0 : operation.StatusCode;
            var retrieved = !timedOut && operation.IsSucceeded;
            OxLogger.Log($"[OxWebRequest] Attempt {tryCounter} of {maxTryCounter}: " +
                         (retrieved ? "done." : timedOut ? "timed out." : operation.ErrorMessage));
            if (retrieved)
            {
                Succeed(operation.Text);
                yield break;
            }

            if (status is 400 or 404)
            {
                tryCounter = maxTryCounter;
            }
            else if (status == 0 && _isTryAgainThrottledConnection && _uncountedThrottled < MaxUncountedThrottledAttempts)
            {
                yield return new WaitSeconds(ThrottleDelay);
                _uncountedThrottled++;
                tryCounter--;
            }

            if (tryCounter < maxTryCounter)
            {
                yield return new WaitSeconds(RetryDelay);
                if (host is not null && !IsLive(host))
                {
                    Fail();
                    yield break;
                }

                Start();
                yield break;
            }

            Fail();
        }
        finally
        {
            operation.Dispose();
        }
    }

    private HttpOperation? Send()
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (!string.IsNullOrEmpty(_username) && !string.IsNullOrEmpty(_password))
        {
            // UTF-8, not ASCII: an ASCII encoder would quietly turn other characters into "?".
            var pair = Encoding.UTF8.GetBytes(_username + ":" + _password);
            headers.Add(KeyValuePair.Create("Authorization", "Basic " + Convert.ToBase64String(pair)));
        }

        if (_addRequestHeaders is not null)
        {
            foreach (var (name, value) in _addRequestHeaders)
            {
                headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
                headers.Add(KeyValuePair.Create(name, value));
            }
        }

        if (headers.Exists(h => string.Equals(h.Key, "Authorization", StringComparison.OrdinalIgnoreCase)) && IsClearTextToElsewhere(_url))
        {
            Log.Error("[OxWebRequest] Credentials go only over https or to this machine; the request was not sent.");
            return null;
        }

        var timeout = TimeSpan.FromSeconds(_timeout > 0 ? _timeout : DefaultTimeoutSeconds);
        var request = _isPost
            ? new HttpRequestData("POST", _url, headers, Encoding.UTF8.GetBytes(_dataPost), _postContentType, timeout)
            : new HttpRequestData("GET", _url, headers, Timeout: timeout);
        try
        {
            return OxNetworking.Transport.Send(request);
        }
        catch (Exception error)
        {
            // The exception's own text may quote the address; its kind is enough to go on.
            Log.Error($"[OxWebRequest] The request could not be made ({error.GetType().Name}).");
            return null;
        }
    }

    // Plain http leaves the machine readable by anyone on the way; to this machine it does not.
    private static bool IsClearTextToElsewhere(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback;

    private void Succeed(string text)
    {
        try
        {
            _callback?.Invoke(text);
        }
        catch (Exception error)
        {
            // The answer was delivered; a caller's fault is not a failed request, so no retry and no
            // failure callback. Its message can quote the answer, so only the kind and place are logged.
            Log.Error($"[OxWebRequest] The success callback failed ({error.GetType().Name}).\n{error.StackTrace}");
        }
    }

    private void Fail()
    {
        try
        {
            _onFail?.Invoke();
        }
        catch (Exception error)
        {
            Log.Error($"[OxWebRequest] The failure callback failed ({error.GetType().Name}).\n{error.StackTrace}");
        }
    }
}
