using OxKit;
using OxKit.AdNetworks;

/// <summary>Purchase and ads flags, the resume interstitial, store and social pages, scene entry counts.</summary>
public static partial class CUtils
{
    public const string ShowAdsAction = "show_ads";

    /// <summary>
    /// The interstitial asked for when the app comes back: never after a purchase or with ads removed,
    /// at most once per configured period, the period counting from the facade's callback.
    /// </summary>
    public static void ShowInterstitialAd()
    {
        if (IsBuyItem()) return;
        if (IsAdsRemoved()) return;
        if (!IsActionAvailable(ShowAdsAction, ConfigController.Config.interstitialAdPeriod, true)) return;
        AdNetworksManager.instance?.ShowInterstitial(() => SetActionTime(ShowAdsAction), string.Empty, "standardInter");
    }

    public static void SetBuyItem() => CStoredPrefs.SetBool("buy_item", true);

    public static bool IsBuyItem() => CStoredPrefs.GetBool("buy_item", false);

    public static bool IsAdsRemoved() => CStoredPrefs.GetBool("remove_ads", false);

    public static void SetRemoveAds(bool value) => CStoredPrefs.SetBool("remove_ads", value);

    public static void OpenStore() => OpenStore(ConfigController.Config.androidPackageID);

    public static void OpenStore(string id) => PlatformBridges.UrlOpener.Open(AppInstallChecker.StorePageUrl(id));

    public static void RateGame()
    {
        JobWorker.instance?.onLink2Store?.Invoke();
        OpenStore();
        CStoredPrefs.SetBool("rate_game", true);
    }

    public static void LikeFacebookPage(string faceID)
    {
        PlatformBridges.UrlOpener.Open(UrlBuilder.Build(PlatformBridges.SocialPageHost, Uri.EscapeDataString(faceID), null));
        CStoredPrefs.SetBool("like_page_" + faceID, true);
    }

    public static int GetNumofEnterScene(string sceneName) => CStoredPrefs.GetInt(EnterSceneKey(sceneName), 0);

    public static void SetNumofEnterScene(string sceneName, int value) => CStoredPrefs.SetInt(EnterSceneKey(sceneName), value);

    public static int IncreaseNumofEnterScene(string sceneName)
    {
        var count = GetNumofEnterScene(sceneName) + 1;
        SetNumofEnterScene(sceneName, count);
        return count;
    }

    private static string EnterSceneKey(string sceneName) => "numof_enter_scene_" + sceneName;
}
