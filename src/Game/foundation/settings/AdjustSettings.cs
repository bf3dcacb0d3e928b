/*
 * Holds one token, empty until the settings resource supplies it.
 */
namespace OxKit;

public sealed class AdjustSettings : SerializableSettings<AdjustSettings>
{
    public string token = string.Empty;
}
