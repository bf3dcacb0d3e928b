using System.Text.Json.Nodes;

namespace PipeSlide.Vendors.Social;

/// <summary>An answer of the social SDK: an error text, a cancel, or the raw JSON answer and its parsed form.</summary>
public sealed class SocialResult
{
    public SocialResult(string rawResult, string? error = null, bool cancelled = false)
    {
        RawResult = rawResult ?? string.Empty;
        Error = error;
        Cancelled = cancelled;
        try
        {
            Json = RawResult.Length > 0 ? JsonNode.Parse(RawResult) : null;
        }
        catch (System.Text.Json.JsonException)
        {
            Json = null;
        }
    }

    public string? Error { get; }

    public bool Cancelled { get; }

    public string RawResult { get; }

    public JsonNode? Json { get; }

    public static SocialResult Ok(JsonNode answer) => new(answer.ToJsonString());

    public static SocialResult Failed(string error) => new(string.Empty, error);

    public static SocialResult Cancel() => new(string.Empty, cancelled: true);
}
