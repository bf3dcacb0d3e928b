/*
 * Gets one yes or no from the cloud host, or from a forced setting, and reports it through exactly
 * one of two callbacks. The constructor starts Try at once; OnAnswer and OnFailedTry then either
 * end the request or schedule Try again. ConsentRequirements runs it after the GDPR request,
 * unless that one answered true.
 */
namespace OxKit.UserConsent;

/// <summary>
/// Asks the cloud host whether the user is in California: up to 3 tries 1 s apart, each one kit request
/// without credentials. An answer without a truth value "isCalifornia" counts as one failed try.
/// </summary>
public sealed class RequestIsCalifornia : RequestBase
{
    public const string Path = "ip-handler";
    public const string Member = "isCalifornia";
    public const float RetryDelay = 1f;
    public const float ForcedAnswerDelay = 0.3f;

    private readonly Action<bool> onConsentDataRetrieved;
    private readonly Action onFail;
    /// <summary>
    /// Tries left, lowered only by failures; waiting for the network costs none.
    /// </summary>
    private int failCounterCppa = 3;
    /// <summary>
    /// Set before either callback runs, so whatever arrives later is ignored.
    /// </summary>
    private bool _ended;

    public RequestIsCalifornia(Action<bool> onConsentDataRetrieved, Action onFail)
    {
        this.onConsentDataRetrieved = onConsentDataRetrieved ?? throw new ArgumentNullException(nameof(onConsentDataRetrieved));
        this.onFail = onFail ?? throw new ArgumentNullException(nameof(onFail));
        Try();
    }

    public static string? Url => ConsentHosts.Url(ConsentHosts.Cloud, Path);

    private void Try()
    {
        if (!isInternetConnectionAvailable)
        {
            // Try itself is the continuation, so connectivity is tested again before a request
            // goes out. Forced answers wait for the network too.
            WaitInternetConnection(Try);
            return;
        }

        Log("Check is CPPA Required...");
        var settings = UserConsentSettings.i;
        if (!settings.isForceCaliforniaSet)
        {
            if (Url is { } url) new OxWebRequest(url, OnAnswer, OnFailedTry).Run();
            else
            {
                Log("The cloud host is not set.");
                OnFailedTry();
            }

            return;
        }

        // The forced value takes the form of a server answer, such as {"isCalifornia":true}, so it
        // passes through the same parsing and ending as a real one.
        var text = "{\"" + Member + "\":" + (settings.isForceCaliforniaValue ? "true" : "false") + "}";
        RoutineRunner.ActionDelayed(() => OnAnswer(text), ForcedAnswerDelay);
    }

    private void OnAnswer(string text)
    {
        if (_ended) return;
        if (!RegionAnswer.TryRead(text, Member, out var isCalifornia))
        {
            // Ends nothing yet: an unreadable answer uses up a try and may be asked for again.
            OnFailedTry();
            return;
        }

        _ended = true;
        onConsentDataRetrieved(isCalifornia);
    }

    private void OnFailedTry()
    {
        if (_ended) return;
        // Goes 3, 2, 1, 0: the first two failures schedule a retry, the third calls onFail.
        failCounterCppa--;
        if (failCounterCppa <= 0)
        {
            _ended = true;
            Log("Can't get data from server!");
            onFail();
            return;
        }

        Log("Retry in 1 sec...");
        RoutineRunner.ActionDelayed(Try, RetryDelay);
    }
}
