/*
 * Carries the settings for early interstitials: a timer switch, a default time and the
 * interstitial's name.
 */
namespace OxKit;

public sealed class EarlyIntersSettings : SerializableSettings<EarlyIntersSettings>
{
    public bool isShowByTimer;
    public float timeDefault;
    public string interNameToShow = string.Empty;
}
