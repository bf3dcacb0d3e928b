/*
 * Carries two logging flags as serializable settings, both false until set.
 */
namespace OxKit;

public sealed class OxLoggerSettings : SerializableSettings<OxLoggerSettings>
{
    public bool isLog;
    public bool IsLogSensitiveData;
}
