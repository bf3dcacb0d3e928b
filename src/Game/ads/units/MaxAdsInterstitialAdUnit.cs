/*
 * Runs interstitials for a single ad-unit id by giving the shared show flow in InterstitialUnit
 * its SDK side: the load, the readiness test and the hand-over. Initialize subscribes the handlers
 * and starts the first load. From then on the failed, displayed and hidden events each reset the
 * status and load again, which keeps the next ad on its way.
 */
using System.Globalization;
using PipeSlide.Vendors.Ads;

namespace OxKit.AdNetworks;

/// <summary>
/// Interstitials from one ad-unit id: one ad kept loading, a show request passed through the shared gates
/// (with the SDK's readiness asked at the request), audio silenced around the show, and the states the
/// SDK's events leave behind repaired.
/// </summary>
public sealed class MaxAdsInterstitialAdUnit : InterstitialUnit
{
    private static readonly Action Empty = static () => { };

    private static readonly InterstitialStyle Style = new(
        Conditions: "Not allowed by conditions", Showing: "Already showing ads", QuestionUp: "A question is on screen",
        NotReady: "Inter not ready", TooManyCalls: "Too many calls", ShowLine: "Show Inter! status:{0} aftInter:{1} aftRew:{2} rewStat:{3}",
        LogsOnboardingAndPacing: true, TracesShowPath: false, LoadsWhileOnScreen: true);

    static MaxAdsInterstitialAdUnit()
    {
        // The event is reset to a do-nothing delegate, not null, so raising it needs no null
        // check.
        StaticResetRegistry.Register(static () => OnStartShowing = Empty);
    }

    public MaxAdsInterstitialAdUnit(SettingInterstitial settings, AdUnitServices services)
        : base(settings, services, Style)
    {
    }

    public static event Action OnStartShowing = Empty;

    public MaxAdsInterstitialAdUnit WithOnboarding(Onboarding? onboarding)
    {
        KeepOnboarding(onboarding);
        return this;
    }

    public override void Initialize()
    {
        base.Initialize();
        if (!isIdentifierValid)
        {
            Log("Interstitial id not valid!");
            return;
        }

        Listen(AdsSdk.Mediation.Interstitial, new SdkHandlers
        {
            Loaded = OnLoaded, LoadFailed = OnLoadFailed, DisplayFailed = OnDisplayFailed,
            Displayed = OnDisplayed, Clicked = OnClicked, Hidden = OnHidden,
        });
        // Load alone returns in any status but NOT_LOADED, so the status is reset first.
        LoadAgain();
    }

    public override void Load()
    {
        // Resumes call this too; the guard keeps them from disturbing an ad that is loading,
        // loaded or showing.
        if (status != AdStatus.NOT_LOADED) return;
        status = AdStatus.LOADING;
        services.loader.LoadInterstitial(Identifier);
    }

    public override bool IsLoaded
    {
        get
        {
            // Reading this can change the status: an ad the SDK reports ready moves it to LOADED,
            // which makes up for a loaded event that never came.
            if (HoldsAd)
            {
                status = AdStatus.LOADED;
                return true;
            }

            return status == AdStatus.LOADED;
        }
    }

    public override void Dispose() => StopListening();

    protected override bool HoldsAd => isIdentifierValid && AdsSdk.Mediation.IsInterstitialReady(Identifier);

    protected override void HandOver(string placement)
    {
        // The audio stays off until the hidden event or a failed display starts it again.
        IosCompabilityController.StopAudio();
        OnStartShowing();
        if (string.IsNullOrEmpty(placement)) AdsSdk.Mediation.ShowInterstitial(Identifier);
        else AdsSdk.Mediation.ShowInterstitial(Identifier, placement, string.Empty);
    }

    private void OnDisplayFailed(string id, AdErrorInfo error, AdInfo info)
    {
        if (!Owns(id)) return;
        Log(string.Format(CultureInfo.InvariantCulture, "ErrorInfo: code={0} message={1} medCode={2} medMesg={3} fail={4}",
            error.Code, error.Message, error.MediatedNetworkErrorCode, error.MediatedNetworkErrorMessage, error.AdLoadFailureInfo));
        DisplayFailed();
    }
}
