namespace OxKit.AdNetworks;

/// <summary>
/// An interstitial id list given by the program's settings (comma separated), which wins over the ids of
/// the settings resource and of the platform: a desktop run can so be served from a waterfall.
/// </summary>
public static class InterstitialIdsSetting
{
    public const string SettingName = "PIPESLIDE_AD_INTERSTITIAL_IDS";

    private static readonly AmbientSlot<string?> ValueSlot = new();
    public static string? Value { get => ValueSlot.Value; set => ValueSlot.Value = value; }

    public static void Apply(SettingInterstitial interstitial)
    {
        ArgumentNullException.ThrowIfNull(interstitial);
        if (string.IsNullOrWhiteSpace(Value)) return;
        var ids = AdUnitSettingBase.GetValidIds(Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        if (ids.Length == 0) return;
        interstitial.SetIdetifiers(ids, interstitial.IdentifierSingle.Length > 0 ? interstitial.IdentifierSingle : ids[^1]);
    }
}
