/*
 * Gets the GDPR answer from the user API, or from a forced setting, and reports it through one of
 * two callbacks. The constructor starts Try, which waits for the network, then sends the request;
 * only OnRequestFailed leads back to Try. In ConsentRequirements a true answer settles both flags,
 * while false or a failure leads on to the California request.
 */
namespace OxKit.UserConsent;

/// <summary>
/// Asks the user API whether GDPR applies: up to 3 tries 1 s apart, each one kit request with its own
/// attempts. An answer without a truth value "useGdpr" ends the check at once as a failure.
/// </summary>
public sealed class RequestIsGdpr : RequestBase
{
    public const string Path = "lumetide/location/gdprState";
    public const string Member = "useGdpr";
    public const float RetryDelay = 1f;
    public const float ForcedAnswerDelay = 0.3f;

    private readonly Action<bool> onConsentDataRetrieved;
    private readonly Action onFail;
    /// <summary>
    /// Counts failed requests only, not unreadable answers or time spent offline.
    /// </summary>
    private int failCounter = 3;
    private bool _ended;

    public RequestIsGdpr(Action<bool> onConsentDataRetrieved, Action onFail)
    {
        this.onConsentDataRetrieved = onConsentDataRetrieved ?? throw new ArgumentNullException(nameof(onConsentDataRetrieved));
        this.onFail = onFail ?? throw new ArgumentNullException(nameof(onFail));
        Try();
    }

    public static string? Url => ConsentHosts.Url(ConsentHosts.UserApi, Path);

    private void Try()
    {
        if (!isInternetConnectionAvailable)
        {
            WaitInternetConnection(Try);
            return;
        }

        Log("Check is GDPR Required...");
        var settings = UserConsentSettings.i;
        // Checked before the URL, so a forced answer works without a configured host.
        if (settings.isForceGdprSet)
        {
            var text = "{\"" + Member + "\":" + (settings.isForceGdprValue ? "true" : "false") + "}";
            RoutineRunner.ActionDelayed(() => OnAnswer(text), ForcedAnswerDelay);
            return;
        }

        if (Url is not { } url)
        {
            Log("The user API host is not set.");
            // A missing host uses up a try like a failed request, so onFail comes after two 1 s
            // delays, and a host set meanwhile is picked up by the next try.
            OnRequestFailed();
            return;
        }

        new OxWebRequest(url, OnAnswer, OnRequestFailed).WithAuth().Run();
    }

    private void OnAnswer(string text)
    {
        if (_ended) return;
        // Set before the text is read, which makes any answer final: unlike in
        // RequestIsCalifornia, an unreadable one goes straight to onFail even with tries left.
        _ended = true;
        if (RegionAnswer.TryRead(text, Member, out var useGdpr)) onConsentDataRetrieved(useGdpr);
        else
        {
            Log("Can't get GDPR from server!");
            onFail();
        }
    }

    private void OnRequestFailed()
    {
        if (_ended) return;
        // With 3 at the start, the third failure reaches 0 and ends the request.
        failCounter--;
        if (failCounter <= 0)
        {
            _ended = true;
            Log("Can't get GDPR from server!");
            onFail();
            return;
        }

        Log("Retry in 1 sec...");
        RoutineRunner.ActionDelayed(Try, RetryDelay);
    }
}
