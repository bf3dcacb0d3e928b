namespace OxKit.AdNetworks;

/// <summary>
/// Switches a program's settings may turn on over the ad settings resource, so that a desktop run can
/// reach the ad-break popup and the onboarding pacing that the shipped settings leave off.
/// </summary>
public static class AdSwitches
{
    public const string AdBreakPopupSetting = "PIPESLIDE_AD_BREAK_POPUP";
    public const string OnboardingSetting = "PIPESLIDE_ONBOARDING";

    static AdSwitches() => StaticResetRegistry.Register(static () => AdBreakPopup = Onboarding = false);

    /// <summary>Every interstitial preset shows its ad behind the ad-break popup's countdown.</summary>
    public static bool AdBreakPopup { get; set; }

    /// <summary>The onboarding pacing runs as if the settings enabled it.</summary>
    public static bool Onboarding { get; set; }

    /// <summary>"1" or "true" (any case) turns a switch on.</summary>
    public static bool IsOn(string? value) => value is not null && (value.Trim() == "1" || value.Trim().Equals("true", StringComparison.OrdinalIgnoreCase));

    internal static void Apply(SettingInterstitial interstitial)
    {
        if (!AdBreakPopup) return;
        interstitial.main._isShowAdsBreakPopup = true;
        foreach (var preset in interstitial.custom) preset._isShowAdsBreakPopup = true;
    }
}
