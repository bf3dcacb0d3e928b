using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Google.Protobuf;
using OxKit;
using PipeSlide.Game.Json;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Network;
using PipeSlide.Engine.Routines;

namespace RaveloApi.Requests;

/// <summary>
/// One call of the platform's game API: the URL from the base address, the endpoint and the request
/// record's query (signed when an encoder is set), Basic credentials when there are any, a fixed number
/// of tries 2 s apart, and exactly one of the two callbacks at the end. GET tries again on an answer it
/// cannot use; POST only on a failed exchange. Error texts and log lines never carry the address, the
/// credentials or the query, which holds the user's ids.
/// </summary>
// The answer type's constructor is kept in a trimmed build: a wire message's descriptor is read from a new instance.
public sealed class WebRequestHelper<TRequest, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TResponse>
    where TRequest : IRequestQuery
{
    /// <summary>Seconds of scaled game time between two tries.</summary>
    public const float RetryPause = 2f;

    /// <summary>Bound of one try: the server is not ours, and one that never answers must not hold the caller forever.</summary>
    public static readonly TimeSpan TryTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The largest answer read. Every answer of the game API is a small record: ids, flags, a balance, a
    /// token; the largest, the status, adds the platform's game variables, one override per tunable of the
    /// game's config (numbers, flags, short texts), a few kilobytes in all. A megabyte leaves room for
    /// hundreds of such variables of kilobytes each; an answer past it is no answer the game can use, and
    /// is refused before it is read instead of being held and parsed whole.
    /// </summary>
    public const int MaxAnswerBytes = 1024 * 1024;

    private static readonly JsonParser MessageParser = new(JsonParser.Settings.Default.WithIgnoreUnknownFields(true));

    private const string GetRoutineName = "[PerformGetRequestRoutine]";
    private const string PostRoutineName = "[PerformPostRequestRoutine]";

    private readonly string baseUrl;
    private readonly string credentials;
    private int _retries = 1;
    private SignatureDelegate? encoder;
    private JsonTypeInfo<TResponse>? _answerInfo;
    private string signatureParameterName = string.Empty;

    public WebRequestHelper(string baseUrl, string credentials)
    {
        this.baseUrl = (baseUrl ?? string.Empty).TrimEnd('/');
        this.credentials = credentials ?? string.Empty;
    }

    public int Retries => _retries;

    public WebRequestHelper<TRequest, TResponse> WithRetries(int retries)
    {
        _retries = retries >= 2 ? retries : 1;
        return this;
    }

    public WebRequestHelper<TRequest, TResponse> WithSignature(SignatureDelegate encoder, string parameterName)
    {
        this.encoder = encoder ?? throw new ArgumentNullException(nameof(encoder));
        signatureParameterName = parameterName ?? throw new ArgumentNullException(nameof(parameterName));
        return this;
    }

    /// <summary>
    /// How the answer is read, for an answer type the game's JSON contract does not list (by default the
    /// answer is read with the game's contract).
    /// </summary>
    public WebRequestHelper<TRequest, TResponse> WithAnswerInfo(JsonTypeInfo<TResponse> answerInfo)
    {
        _answerInfo = answerInfo ?? throw new ArgumentNullException(nameof(answerInfo));
        return this;
    }

    /// <summary>base/endpoint?query[&amp;name=signature]; the "?" is there also after an empty query.</summary>
    public string BuildRequest(string endpoint, TRequest requestPayload) => baseUrl + "/" + endpoint + "?" + BuildQuery(requestPayload);

    /// <summary>The query as sent, signature included.</summary>
    public string BuildQuery(TRequest requestPayload)
    {
        var query = new StringBuilder();
        if (requestPayload is not null)
        {
            foreach (var (name, value) in requestPayload.QueryParameters())
            {
                if (string.IsNullOrEmpty(value)) continue;
                if (query.Length > 0) query.Append('&');
                query.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
            }
        }

        if (encoder is not null)
        {
            // The signature covers exactly the text before it and travels as the signer wrote it.
            var signature = encoder(query.ToString());
            query.Append('&').Append(signatureParameterName).Append('=').Append(signature);
        }

        return query.ToString();
    }

    public IEnumerator PerformGetRequestRoutine(string endpoint, TRequest requestPayload, Action<TResponse>? onSuccess, Action<string>? onError)
    {
        var url = BuildRequest(endpoint, requestPayload);
        if (IsRefused(url))
        {
            LogError(GetRoutineName + " Error: " + RefusedText);
            onError?.Invoke(GetRoutineName + " Error: " + RefusedText);
            yield break;
        }

        var isError = false;
        var errorText = string.Empty;
        for (var attempt = 1; attempt <= _retries; attempt++)
        {
            using (var operation = Send("GET", url, null))
            {
                yield return operation;
                if (!operation.IsSucceeded)
                {
                    isError = true;
                    errorText = GetRoutineName + " Error: " + Describe(operation);
                }
                else
                {
                    // Reading the answer and the caller's use of it are one step: a failure in either is tried again.
                    string? failure = null;
                    try
                    {
                        onSuccess?.Invoke(Parse(operation, _answerInfo));
                    }
                    catch (Exception error)
                    {
                        failure = error.Message;
                    }

                    if (failure is null) yield break;
                    isError = true;
                    errorText = GetRoutineName + " Error: Failed to parse response: " + failure;
                }
            }

            yield return new WaitSeconds(RetryPause);
        }

        if (!isError) yield break;
        LogError(errorText);
        onError?.Invoke(errorText);
    }

    public IEnumerator PerformPostRequestRoutine(string endpoint, TRequest requestPayload, string jsonContent, Action<TResponse>? onSuccess, Action<string>? onError)
    {
        var url = BuildRequest(endpoint, requestPayload);
        if (IsRefused(url))
        {
            LogError(PostRoutineName + " WebRequest Error: " + RefusedText);
            onError?.Invoke(RefusedText);
            yield break;
        }

        var body = Encoding.UTF8.GetBytes(jsonContent ?? string.Empty);
        for (var attempt = 1; attempt <= _retries; attempt++)
        {
            string? transportError = null;
            string? failure = null;
            using (var operation = Send("POST", url, body))
            {
                yield return operation;
                if (!operation.IsSucceeded)
                {
                    transportError = Describe(operation);
                }
                else
                {
                    try
                    {
                        onSuccess?.Invoke(Parse(operation, _answerInfo));
                    }
                    catch (Exception error)
                    {
                        failure = error.Message;
                    }
                }
            }

            if (transportError is null)
            {
                if (failure is null) yield break;

                // The address and the body carry the user's ids: the line says what failed, not to whom.
                LogError(PostRoutineName + " Failed to parse response: " + failure);
                onError?.Invoke(failure);
                yield break;
            }

            LogError(PostRoutineName + " WebRequest Error: " + transportError);
            if (attempt == _retries)
            {
                onError?.Invoke(transportError);
                yield break;
            }

            yield return new WaitSeconds(RetryPause);
        }
    }

    private const string RefusedText = "Credentials go only over https or to this machine; the request was not sent.";

    private static string Describe(HttpOperation operation)
    {
        if (operation.IsTimedOut) return "Request timeout";
        return operation.Error == HttpErrorKind.HttpStatus && !operation.ErrorMessage.Contains(operation.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            ? $"HTTP/1.1 {operation.StatusCode}"
            : operation.ErrorMessage;
    }

    /// <summary>
    /// The answer as <typeparamref name="TResponse"/>, read from its bytes: the raw text for the text type,
    /// the protobuf JSON mapping (unknown members skipped) for a wire message, the record's JSON otherwise.
    /// No whole copy of the answer as text is made on the way.
    /// </summary>
    internal static TResponse Parse(HttpOperation operation, JsonTypeInfo<TResponse>? answerInfo = null)
    {
        if (typeof(TResponse) == typeof(string)) return (TResponse)(object)operation.Text;
        var bytes = operation.Bytes.AsSpan();
        if (IsBlank(bytes)) throw new JsonException("The answer is empty.");
        if (WireMessage is { } descriptor)
        {
            using var reader = operation.OpenText();
            return (TResponse)MessageParser.Parse(reader, descriptor);
        }

        var info = answerInfo
                   ?? GameJsonContext.Default.GetTypeInfo(typeof(TResponse)) as JsonTypeInfo<TResponse>
                   ?? throw new NotSupportedException($"No JSON contract reads {typeof(TResponse).Name}.");
        var answer = operation.BodyEncoding.CodePage == Encoding.UTF8.CodePage
            ? JsonSerializer.Deserialize(bytes[Utf8Preamble(bytes)..], info)
            : JsonSerializer.Deserialize(operation.Text, info);
        return answer ?? throw new JsonException("The answer is null.");
    }

    private static readonly Google.Protobuf.Reflection.MessageDescriptor? WireMessage =
        typeof(IMessage).IsAssignableFrom(typeof(TResponse)) ? ((IMessage)Activator.CreateInstance(typeof(TResponse))!).Descriptor : null;

    private static int Utf8Preamble(ReadOnlySpan<byte> bytes) => bytes.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;

    // JSON's own white space; a body of nothing else is no answer (also under a byte-order mark).
    private static bool IsBlank(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes[Utf8Preamble(bytes)..])
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        }

        return true;
    }

    // Plain http leaves the credentials readable by anyone on the way; to this machine it does not.
    private bool IsRefused(string url) =>
        credentials.Length > 0 && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback;

    private HttpOperation Send(string method, string url, byte[]? body)
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (credentials.Length > 0) headers.Add(KeyValuePair.Create("Authorization", "Basic " + credentials));

        var request = new HttpRequestData(method, url, headers, body, body is null ? null : "application/json", TryTimeout,
            MaxAnswerBytes: MaxAnswerBytes, JsonAnswer: typeof(TResponse) != typeof(string));
        try
        {
            return OxNetworking.Transport.Send(request);
        }
        catch (Exception error)
        {
            // Its own message may quote the address; the kind says enough.
            var failed = new HttpOperation();
            failed.TryComplete(0, null, HttpErrorKind.Connection, $"The request could not be made ({error.GetType().Name}).");
            return failed;
        }
    }

    private static void LogError(string message) => Log.Error("[WebRequestHelper] " + message);
}
