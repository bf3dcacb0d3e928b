using static RaveloApi.Requests.QueryText;

namespace RaveloApi.Requests.Score;

/// <summary>
/// The query of a signed score. The order of the parameters is what the server verifies the signature
/// over, so it is fixed here; <see cref="signature"/> is never sent as a property, the signing step
/// appends it.
/// </summary>
public sealed class ScoreRequest : IRequestQuery
{
    public string? game_id { get; set; }

    public string? gameVersion { get; set; }

    public string? user_id { get; set; }

    public string? gaid { get; set; }

    public string? idfv { get; set; }

    public int? score { get; set; }

    public int? amount { get; set; }

    public bool? is_boss { get; set; }

    public bool? is_new_record { get; set; }

    public int? milestone { get; set; }

    public int? apiLevel { get; set; }

    public string? timestamp { get; set; }

    public string? signature { get; set; }

    public IEnumerable<KeyValuePair<string, string?>> QueryParameters()
    {
        yield return Pair(nameof(game_id), game_id);
        yield return Pair(nameof(gameVersion), gameVersion);
        yield return Pair(nameof(user_id), user_id);
        yield return Pair(nameof(gaid), gaid);
        yield return Pair(nameof(idfv), idfv);
        yield return Pair(nameof(score), Of(score));
        yield return Pair(nameof(amount), Of(amount));
        yield return Pair(nameof(is_boss), Of(is_boss));
        yield return Pair(nameof(is_new_record), Of(is_new_record));
        yield return Pair(nameof(milestone), Of(milestone));
        yield return Pair(nameof(apiLevel), Of(apiLevel));
        yield return Pair(nameof(timestamp), timestamp);
        yield return Pair(nameof(signature), signature);
    }
}
