namespace OxKit;

public sealed class RateUsPopupControllerSettings : SerializableSettings<RateUsPopupControllerSettings>
{
    /// <summary>Default of the remote delay between start-up or the last prompt and the next one, in seconds.</summary>
    public int secondsToNextShowing = 90;

    /// <summary>Default of the remote number of qualifying events before a prompt.</summary>
    public int showAfterEventCounted;

    public bool isSaveEventCountingBetweenSessions;
    public bool isTriggerOnStart;
    public string appStoreId = string.Empty;
    public int showNativeAfterHours = 96;
    public bool showNativeEnabled;

    /// <summary>Puts every user inside the percentage without drawing one; the shipped settings turn it off.</summary>
    public bool isDebug = true;

    public bool isLog;
}
