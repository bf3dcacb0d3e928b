using PipeSlide.Engine.Logging;

namespace OxKit.AdNetworks;

/// <summary>
/// A unit's show cap: the remote "adShowCap_" + type word, or, once that key is known to have no remote
/// value, "adShowCap_" + the unit's id.
/// </summary>
public sealed class AdUnitShowCapMultiKey
{
    public const int CAP_DEFAULT = 999999;

    public AdUnitShowCapMultiKey(string identifier, AdUnitType adType)
    {
        var word = adType switch
        {
            AdUnitType.banner => "banner",
            AdUnitType.interstitial => "inter",
            AdUnitType.rewarded_video => "rewarded",
            _ => null,
        };
        if (word is null)
        {
            Log.Error("WRONG AD SETTINGS FOR " + identifier);
            word = "universal";
        }

        remoteShowCapById = new FirebaseRemoteCachedValue<int>("adShowCap_" + identifier, CAP_DEFAULT);
        remoteShowCapByType = new FirebaseRemoteCachedValue<int>("adShowCap_" + word, CAP_DEFAULT);
        OxLogger.Log("Remote caps to check: adShowCap_" + identifier + ", adShowCap_" + word);
    }

    public FirebaseRemoteCachedValue<int> remoteShowCapById { get; }

    public FirebaseRemoteCachedValue<int> remoteShowCapByType { get; }

    /// <summary>The type key's value is read first: that read is what refreshes whether it is a default.</summary>
    public int Value
    {
        get
        {
            var byType = remoteShowCapByType.Value;
            return remoteShowCapByType.IsDefault ? remoteShowCapById.Value : byType;
        }
    }
}
