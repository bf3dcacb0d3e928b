namespace OxKit.AdNetworks;

/// <summary>The interstitial ids and the named presets (pacing and the ad-break popup) a show picks by unit name.</summary>
public sealed class SettingInterstitial : AdUnitSettingBase
{
    public InterstitialPreset main = new();
    public InterstitialPreset[] custom = Array.Empty<InterstitialPreset>();

    public InterstitialPreset GetPreset() => main;

    /// <summary>The custom preset named exactly so; the main one for an empty or unknown name.</summary>
    public InterstitialPreset GetPreset(string? name)
    {
        if (string.IsNullOrEmpty(name)) return main;
        foreach (var preset in custom)
        {
            if (preset is not null && preset.name == name) return preset;
        }

        return main;
    }
}
