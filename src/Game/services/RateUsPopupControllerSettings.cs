/*
 * Groups the rate-us popup's settings as plain public fields; unset numbers are zero, flags false,
 * and the store id empty, not null.
 */
namespace OxKit;

public sealed class RateUsPopupControllerSettings : SerializableSettings<RateUsPopupControllerSettings>
{
    public float secondsToNextShowing;
    public int showAfterEventCounted;
    public bool isSaveEventCountingBetweenSessions;
    public bool isTriggerOnStart;
    public string appStoreId = string.Empty;
    public float showNativeAfterHours;
    public bool showNativeEnabled;
    public bool isDebug;
    public bool isLog;
}
