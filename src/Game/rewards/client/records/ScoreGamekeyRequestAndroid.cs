/*
 * Turns six properties into an ordered query, read only while the sequence is enumerated; unlike
 * the iOS form it also carries gaid and userId.
 */
using static RaveloApi.Requests.QueryText;

namespace RaveloApi.Requests.ScoreSend;

/// <summary>The query that registers the score-signing public key.</summary>
public sealed class ScoreGamekeyRequestAndroid : IRequestQuery
{
    public string? applicationId { get; set; }

    public string? gaid { get; set; }

    public string? idfv { get; set; }

    public string? userId { get; set; }

    public string? gameVersion { get; set; }

    public string? publicKey { get; set; }

    public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
    {
        // The order of these yields is the order of the query, and a value left null stays in the
        // sequence as a null text, to be left out when the URL is built.
        yield return Pair(nameof(applicationId), applicationId);
        yield return Pair(nameof(gaid), gaid);
        yield return Pair(nameof(idfv), idfv);
        yield return Pair(nameof(userId), userId);
        yield return Pair(nameof(gameVersion), gameVersion);
        yield return Pair(nameof(publicKey), publicKey);
    }
}
