namespace OxKit.AdNetworks;

/// <summary>The id lists the SDK is started with.</summary>
public static class AdNetworksSettingsExt
{
    public static List<string> GetAdUnitsToInit(AdNetworksSettings settings, bool isDynamicUnits)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!isDynamicUnits) return new List<string> { settings.banner.IdentifierSingle, settings.interstitial.IdentifierSingle, settings.rewarded.IdentifierSingle };
        var list = new List<string>();
        list.AddRange(settings.banner.Identifiers);
        list.AddRange(settings.interstitial.Identifiers);
        list.AddRange(settings.rewarded.Identifiers);
        return list;
    }

    /// <summary>Per format with more than one id: every id of its list other than its single id.</summary>
    public static List<string> GetExtraUnits(AdNetworksSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var list = new List<string>();
        foreach (AdUnitSettingBase format in new AdUnitSettingBase[] { settings.banner, settings.interstitial, settings.rewarded })
        {
            var ids = format.Identifiers;
            if (ids.Length <= 1) continue;
            list.AddRange(ids.Where(id => id != format.IdentifierSingle));
        }

        return list;
    }
}
