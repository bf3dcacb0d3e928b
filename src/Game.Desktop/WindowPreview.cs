using OxKit.AdNetworks;
using OxKit.UserConsent;
using OxKit.VpnChecker;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Vendors.Consent;
using TessanSDK.IAP;

namespace PipeSlide.Desktop;

/// <summary>
/// Opens one of the device's windows or the game's own panels over the first screen once the banner is
/// showing (or once it is plain that none will come), for checks of what lies over what.
/// </summary>
internal sealed class WindowPreview : Component
{
    /// <summary>What <c>--dialog</c> opens besides the game's dialogs.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { "consent", "consent-more", "review", "purchase", "devtools", "account", "own-consent" };

    // Long enough for the ads to start and the banner to load on a slow machine; a run without ads opens it then.
    private const double WaitForBannerSeconds = 8.0;

    public string window = string.Empty;

    private double _waited;
    private bool _opened;

    public static void Install(Host host, string window)
    {
        var o = new SceneObject(host, "[Check] " + window);
        host.KeepAcrossLoads(o);
        o.AddComponent<WindowPreview>().window = window;
    }

    protected override void Tick()
    {
        if (_opened) return;
        _waited += Host.Time.UnscaledDeltaTime;
        var bannerUp = AdNetworksManager.instance?.IsBannerShowing() == true && BannerOverlay.instance?.IsStripActive == true;
        if (!bannerUp && _waited < WaitForBannerSeconds) return;
        if (Host.Scenes.ActiveScene.Name is "" or "Preloader") return;
        _opened = true;
        Open();
    }

    private void Open()
    {
        switch (window)
        {
            case "consent":
            case "consent-more":
                ConsentSdk.Current.ShowFirstLayer(static _ => { });
                if (window == "consent-more" && ConsentSdk.Current is ConsentSdkClient { Layer: ConsentSheet { MoreButton: { } more } }) more.Click();
                break;
            case "review":
                var client = ReviewSdk.Client;
                if (client.RequestReviewFlow().Token is { } token) client.LaunchReviewFlow(token);
                break;
            case "purchase":
                // The store's confirm window for the first pack, left unanswered.
                PurchasesSdk.Client.Purchase(StoreProducts.AllIds().First(), static _ => { });
                break;
            case "devtools":
                TessanSDK.Cheats.DeveloperPanel.Open(Host);
                break;
            case "account":
                VpnCheckerPanel.Load(true).ShowForCheck();
                new VpnCheckerPopups(static () => { }).ShowMessageUserNotValid();
                break;
            case "own-consent":
                // Shown for a look only: the answer goes nowhere, so no stored consent changes.
                UserConsentPanelHolder.Load().PanelGdpr.ShowPanel(static (_, _) => { });
                break;
        }
    }
}
