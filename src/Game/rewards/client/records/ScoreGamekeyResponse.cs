namespace RaveloApi.Requests.ScoreSend;

/// <summary>The key registration's answer; nothing in it is read.</summary>
public sealed class ScoreGamekeyResponse
{
}
