/*
 * Sends scores and follows score commands straight through the transport, without the platform
 * client. A score passes through SendScore, which builds and signs its address at once and then
 * starts Get as a routine; a command passes through PollCommand, which runs Get inside its own
 * loop. Get hands a status and a text to a callback, with status 0 for no answer, and its two
 * users turn them into a parsed object or a short error text. The class keeps no state between
 * calls: identity, clock and credentials are read while a request is being made.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using PipeSlide.Engine;
using PipeSlide.Engine.Json;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Routines;

namespace OxKit.ScoreSender;

/// <summary>
/// The score calls over the kit's transport: one signed GET per score (no retries, 10 s time-out), and
/// polls of a score command at most five times, 1 s plus half a second per earlier poll apart, ending at
/// once on 400, 404 or 500. The query is built from the score's fields in their fixed order; every value
/// is escaped, and the signature (over exactly that text) is appended last, as sent. Error texts carry
/// the status only: never the address, the ids or the credentials.
/// </summary>
public sealed class KitScoreApi : IScoreApi
{
    public const string ScorePath = "webhooks/game-score";
    public const string ScoreAsyncPath = "webhooks/game-score/async";
    public const string CommandsPath = "commands/";
    public const int MaxCommandPolls = 5;
    /// <summary>
    /// Used twice for each request: handed to the transport, and as the bound of the waiting loop
    /// in Get. Five unanswered polls can thus take about 50 s on top of their pauses.
    /// </summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public void SendGameScore(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponce> onSuccess, Action<string> onError) =>
        SendScore(ScorePath, score, amount, isBoss, isNewRecord, milestone, sign, onSuccess, onError);

    public void SendGameScoreAsync(int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<ScoreResponseAsync> onSuccess, Action<string> onError) =>
        SendScore(ScoreAsyncPath, score, amount, isBoss, isNewRecord, milestone, sign, onSuccess, onError);

    public void ExecuteCommand(string commandId, Action<CommandScoreResult> onSuccess, Action<string> onFail)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFail);
        // A blank id would poll the bare commands path; it fails here, before the method returns,
        // and starts no routine.
        if (string.IsNullOrWhiteSpace(commandId))
        {
            onFail("commandID is not valid");
            return;
        }

        RoutineRunner.StartRoutine(PollCommand(commandId, onSuccess, onFail));
    }

    /// <summary>The score query in its fixed order, each present value escaped; absent values are left out.</summary>
    public static string BuildScoreQuery(IPlatformIdentity ids, DateTime utcNow, int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone)
    {
        ArgumentNullException.ThrowIfNull(ids);
        // The order of these entries is the order of the signed text, so moving one changes what
        // is signed. Score 120 with a new record and no amount, boss flag or milestone gives
        // "score=120&is_new_record=True&apiLevel=2" after the ids.
        var pairs = new (string Name, string? Value)[]
        {
            ("game_id", PlatformBridges.PackageId),
            ("gameVersion", GameVersion.ANDROID),
            ("user_id", ids.UserId),
            ("gaid", ids.Gaid),
            ("idfv", ids.AppSetId),
            ("score", score?.ToString(CultureInfo.InvariantCulture)),
            ("amount", amount?.ToString(CultureInfo.InvariantCulture)),
            ("is_boss", Flag(isBoss)),
            ("is_new_record", Flag(isNewRecord)),
            ("milestone", milestone?.ToString(CultureInfo.InvariantCulture)),
            ("apiLevel", "2"),
            ("timestamp", ScoreSenderUtils.DatetimeToTimestamp(utcNow).ToString(CultureInfo.InvariantCulture)),
        };
        // Null and empty values drop out alike, so an id the user lacks leaves no bare name
        // behind. A score of 0 is the text "0" and is sent.
        return string.Join('&', pairs.Where(p => !string.IsNullOrEmpty(p.Value)).Select(p => Uri.EscapeDataString(p.Name) + "=" + Uri.EscapeDataString(p.Value!)));
    }

    /// <summary>
    /// Three states: null leaves the parameter out, while false is sent as "False".
    /// </summary>
    private static string? Flag(bool? value) => value is null ? null : value.Value ? "True" : "False";

    /// <summary>
    /// SendScore reads this inside its try, so a missing host reaches the caller there as an error
    /// text.
    /// </summary>
    private static Host CurrentHost => Host.Current ?? throw new InvalidOperationException("No host is running.");

    private static void SendScore<T>(string path, int? score, int? amount, bool? isBoss, bool? isNewRecord, int? milestone, Func<string, string> sign, Action<T> onSuccess, Action<string> onError)
        where T : class, new()
    {
        // A missing delegate throws to the caller; later failures to build or sign go to onError
        // instead.
        ArgumentNullException.ThrowIfNull(sign);
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onError);
        string url;
        try
        {
            var query = BuildScoreQuery(PlatformIdentity.Current, CurrentHost.Time.UtcNow, score, amount, isBoss, isNewRecord, milestone);
            // The signer gets the query without the "?" or the signature, and its result is
            // appended unescaped, so any escaping it needs is the signer's work.
            url = UrlBuilder.ApiBaseUrl + "/" + path + "?" + query + "&signature=" + sign(query);
        }
        catch (Exception error)
        {
            // Reached, for instance, when ScoreEncryption.GetSignature is the signer and its key
            // is not made yet. Nothing has been sent, and onError runs before the method returns.
            onError($"The score could not be signed ({error.GetType().Name}).");
            return;
        }

        RoutineRunner.StartRoutine(Get(url, (status, text) =>
        {
            if (status is >= 200 and < 300 && Parse<T>(text) is { } answer) onSuccess(answer);
            else onError(status is >= 200 and < 300 ? "The answer could not be read." : Describe(status));
        }));
    }

    private static IEnumerator PollCommand(string commandId, Action<CommandScoreResult> onSuccess, Action<string> onFail)
    {
        var url = UrlBuilder.ApiBaseUrl + "/" + CommandsPath + UrlBuilder.EscapePathSegment(commandId);
        for (var attempt = 0; attempt < MaxCommandPolls; attempt++)
        {
            // The pause comes before each poll, the first included: 1, 1.5, 2, 2.5 and 3 s, 10 s
            // in all.
            yield return new WaitSeconds(1f + 0.5f * attempt);
            var status = 0;
            var text = string.Empty;
            // The nested routine runs to its end before the loop goes on, so both locals are
            // filled when the status is checked.
            yield return Get(url, (s, t) =>
            {
                status = s;
                text = t;
            });
            if (status is >= 200 and < 300)
            {
                if (Parse<CommandScoreResult>(text) is { } result) onSuccess(result);
                else onFail("The command's result could not be read.");
                yield break;
            }

            // These end the polling; other failures, such as 503 or the 0 of a time-out, use up
            // one poll and go round again.
            if (status is 400 or 404 or 500)
            {
                onFail(Describe(status));
                yield break;
            }
        }

        onFail("The command did not run in " + MaxCommandPolls + " polls.");
    }

    private static IEnumerator Get(string url, Action<int, string> done)
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (OxWebRequest.DefaultCredentials() is { } pair && pair.user.Length > 0 && pair.password.Length > 0)
            headers.Add(KeyValuePair.Create("Authorization", "Basic " + Convert.ToBase64String(Encoding.UTF8.GetBytes(pair.user + ":" + pair.password))));

        // Declared outside the try because C# allows no yield return in a try block that has a
        // catch; the waiting has to happen after it.
        HttpOperation operation;
        try
        {
            operation = OxNetworking.Transport.Send(new HttpRequestData("GET", url, headers, Timeout: Timeout));
        }
        catch (Exception error)
        {
            Log.Error($"[ScoreSend]: The request could not be made ({error.GetType().Name}).");
            done(0, string.Empty);
            yield break;
        }

        using (operation)
        {
            // Real time is measured, one check per frame, so the bound holds even if the transport
            // never completes the operation.
            var started = CurrentHost.Time.RealtimeSinceStartup;
            while (!operation.IsDone && CurrentHost.Time.RealtimeSinceStartup - started < Timeout.TotalSeconds) yield return null;
            if (!operation.IsDone)
            {
                operation.Abort();
                done(0, string.Empty);
            }
            else
            {
                // The callback runs before the operation is disposed, so the score callbacks run
                // while it is still open.
                done(operation.StatusCode, operation.Text);
            }
        }
    }

    private static T? Parse<T>(string text) where T : class
    {
        try
        {
            // A blank body is read as "{}" and yields an object with default values, so a 2xx
            // without a body counts as success. The JSON text "null" yields null, which callers
            // report as unreadable.
            return JsonSerializer.Deserialize<T>(string.IsNullOrWhiteSpace(text) ? "{}" : text, JsonDefaults.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Describe(int status) => status == 0 ? "No answer." : "HTTP " + status.ToString(CultureInfo.InvariantCulture);
}
