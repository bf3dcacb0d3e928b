/*
 * Turns four properties into an ordered query, reading their values only while the sequence is
 * enumerated, so they must be set before that.
 */
using static RaveloApi.Requests.QueryText;

namespace RaveloApi.Requests.ScoreSend;

/// <summary>The key registration's query in its iOS form.</summary>
public sealed class ScoreGameKeyRequestIos : IRequestQuery
{
    public string? applicationId { get; set; }

    public string? idfv { get; set; }

    public string? gameVersion { get; set; }

    public string? publicKey { get; set; }

    public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
    {
        // nameof puts the property name on the wire, so renaming the property changes the request.
        yield return Pair(nameof(applicationId), applicationId);
        yield return Pair(nameof(idfv), idfv);
        yield return Pair(nameof(gameVersion), gameVersion);
        yield return Pair(nameof(publicKey), publicKey);
    }
}
