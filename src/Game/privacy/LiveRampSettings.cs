/*
 * Holds the configuration id LiveRampController uses when the remote one is blank.
 */
namespace OxKit;

public sealed class LiveRampSettings : SerializableSettings<LiveRampSettings>
{
    public string ConfigID = string.Empty;
}
