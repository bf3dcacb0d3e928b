namespace OxKit.AdNetworks;

/// <summary>A rewarded-video unit: shows a video and says once whether it was watched to the reward.</summary>
public interface IRewardedVideo
{
    void Show(Action<bool> callback, string placement);

    bool IsLoaded { get; }
}
