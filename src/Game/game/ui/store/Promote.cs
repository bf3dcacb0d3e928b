/// <summary>A cross-promotion record. The store keeps one for its reward: the rubies a watched store video pays.</summary>
public sealed class Promote
{
    public PromoteType type;
    public string package = string.Empty;
    public string featureUrl = string.Empty;
    public int featureWidth;
    public int featureHeight;
    public string message = string.Empty;
    public RewardType rewardType;
    public string rewardMessage = string.Empty;
    public FirebaseRemoteCachedValue<int> rewardValue = new(RemoteKeys.ShopRewardedVideoRubies, RemoteKeys.ShopRewardedVideoRubiesDefault);
}
