/*
 * Send queues SendRequest behind the connectivity and ids condition, and both outcomes of the web
 * request end in _PostRequest. That method picks the callback by whether DataRetrieved is set, not
 * by how the latest request ended. An answer kept from an earlier run therefore still selects
 * _callback after a failure, so ResetData has to come before a repeated Send whose failure should
 * be noticed.
 */
using System.Text.Json;
using OxKit.ScoreSender;
using PipeSlide.Game.Json;

namespace OxKit.VpnChecker;

/// <summary>
/// The sanity request: one GET of "get/sanityCheck" with the ids and the local VPN result in the "vd"
/// header, one attempt of at most 10 s once the network is reachable and the ids are known. The answer is
/// kept until it is reset; an answer that cannot be read counts as no answer, like a network failure.
/// </summary>
public sealed class VpnCheckerRequest
{
    public const string Path = "get/sanityCheck";
    public const int TIMEOUT = 10;
    private const string Prefix = "[VpnCheck]: ";

    private readonly Action _callback;
    private readonly Action _callbackError;
    private readonly ConditionWaitActionQueue sendCondition;
    private readonly FirebaseRemoteCachedValue<bool> IsSkipVpnCheck = new("vpn_check_skip", false);
    private readonly FirebaseRemoteCachedValue<bool> IsSendAnalytics = new("vpn_check_send_analytics", true);
    /// <summary>
    /// Both values are taken at send time, so the analytics report what the header said even if the
    /// VPN state changes before the answer comes.
    /// </summary>
    private bool vdValue;
    private bool isVpnDetected;

    public VpnCheckerRequest(Action callback, Action callbackError)
    {
        _callback = callback ?? throw new ArgumentNullException(nameof(callback));
        _callbackError = callbackError ?? throw new ArgumentNullException(nameof(callbackError));
        sendCondition = new ConditionWaitActionQueue(IsCanSend, 0f);
    }

    public bool LastVpnDetectStatus { get; private set; }

    public ServerResponseData? DataRetrieved { get; private set; }

    public bool IsRetrievingData { get; private set; }

    /// <summary>
    /// False without an answer as well as for a refused user; IsDataRetrieved tells the two apart.
    /// </summary>
    public bool IsTestPassed => DataRetrieved is { isValidUser: true };

    public bool IsDataRetrieved => DataRetrieved is not null;

    public void Send()
    {
        // Set before the wait, so it is also true while the queue still waits for the network or
        // the ids.
        IsRetrievingData = true;
        sendCondition.InvokeOnReady(SendRequest);
    }

    public void ResetData() => DataRetrieved = null;

    private static bool IsCanSend() => OxNetworking.isInternetConnectionAvailable && PlatformIdentity.Current.IsGettersDone;

    private static Dictionary<string, string> BaseParams()
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["package"] = PlatformBridges.PackageId,
            ["gameVersion"] = GameVersion.ANDROID,
        };
        return pairs;
    }

    private static void AddIds(Dictionary<string, string> pairs)
    {
        ScoreSenderUtils.Add(pairs, PlatformIdentity.Current.GetIdentifiers().ToDictionary(p => p.Key, p => p.Value));
        ScoreSenderUtils.Add(pairs, PlatformIdentity.Current.GetConsentDataParams().ToDictionary(p => p.Key, p => p.Value));
    }

    private void SendRequest()
    {
        var pairs = BaseParams();
        AddIds(pairs);
        var url = UrlBuilder.Build(UrlBuilder.ApiBaseUrl, Path, pairs);
        var skip = IsSkipVpnCheck.Value;
        var found = VpnDetector.IsVpnDetected();
        // The skip value alters the header only: with a VPN found and skip on, "vd" is "false"
        // while LastVpnDetectStatus stays true.
        vdValue = found && !skip;
        isVpnDetected = found;
        LastVpnDetectStatus = found;
        OxLogger.Log(Prefix + "Send");
        new OxWebRequest(url, _OnRequestSuccess, _OnRequestError)
            .WithAuth()
            .SetOptions(1, TIMEOUT, true, null, false)
            .SetRequestHeaders(new Dictionary<string, string> { ["vd"] = vdValue ? "true" : "false" })
            .Run();
    }

    private void _OnRequestSuccess(string text)
    {
        ServerResponseData? answer = null;
        try
        {
            // The JSON text "null" gives a null answer without an exception, and so ends like an
            // unreadable one.
            answer = JsonSerializer.Deserialize(text, GameJsonContext.Default.ServerResponseData);
        }
        catch (JsonException)
        {
            OxLogger.Log(Prefix + "The answer could not be read.");
        }

        // No stored answer means a network error for the controller: the player can try again.
        if (answer is not null)
        {
            // Stored before the analytics call, which reads DataRetrieved and returns early when
            // it is null.
            DataRetrieved = answer;
            _RequestSendAnalyticsCheck(isVpnDetected, vdValue);
        }

        _PostRequest();
    }

    private void _OnRequestError() => _PostRequest();

    private void _PostRequest()
    {
        // Cleared before the callback runs, so a callback that calls Send again keeps the flag
        // that Send sets.
        IsRetrievingData = false;
        if (DataRetrieved is not null) _callback();
        else _callbackError();
    }

    private void _RequestSendAnalyticsCheck(bool vpnFound, bool vd)
    {
        if (!vpnFound || !IsSendAnalytics.Value || DataRetrieved is not { } answer) return;
        var pairs = BaseParams();
        pairs["vd"] = vd ? "true" : "false";
        pairs["isValidUser"] = answer.isValidUser ? "true" : "false";
        pairs["isUsingVpn"] = answer.isUsingVpn ? "true" : "false";
        pairs["isFromAllowedCountry"] = answer.isFromAllowedCountry ? "true" : "false";
        pairs["fraudScore"] = (answer.fraudScore ?? string.Empty).ToLowerInvariant();
        // Read when the answer arrives, not at sending; if a later probe found nothing, the name
        // is empty and the key is left out.
        if (VpnDetector.FoundVpnInterfaceName.Length > 0) pairs["vpn_interface_name"] = VpnDetector.FoundVpnInterfaceName;
        AddIds(pairs);
        // Has to follow AddIds, which may bring such keys in; the matches are copied to a list
        // before the dictionary is changed.
        foreach (var key in pairs.Keys.Where(k => k.Contains("idfv", StringComparison.OrdinalIgnoreCase)).ToList()) pairs.Remove(key);
        var remote = FirebaseRemoteConfigController.instance;
        if (remote is null) return;
        // Waits for active remote values, so the event is not submitted in a run where no fetch
        // succeeds.
        remote.ExecuteWhenInited(() => FirebaseLogger.SubmitCustomStats(pairs, "vpn_found"));
    }
}
