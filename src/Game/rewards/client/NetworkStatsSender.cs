using OxKit;

/// <summary>Sends the player's score to the rewards platform.</summary>
public sealed class NetworkStatsSender : ServiceSingleton<NetworkStatsSender>
{
    public void SubmitData(int? score = null, int? amount = null, bool? isNewRecord = null, bool? isBoss = null, int? milestone = null)
    {
    }
}
