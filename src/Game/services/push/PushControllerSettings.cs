/*
 * Holds the switches that the reminder code reads through the shared settings instance.
 */
namespace OxKit;

public sealed class PushControllerSettings : SerializableSettings<PushControllerSettings>
{
    public int checkRequestCountRequiredDefault;
    public float checkRequestTimeRequiredDefault;
    public bool isTriggerPermissionOnStartDefault;
    public bool isLog;
    /// <summary>
    /// Turns reminder hours into seconds, but only while OxLoggerSettings.i.isLog is on too.
    /// </summary>
    public bool isTestingMode;
}
