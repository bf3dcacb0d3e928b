/*
 * Holds one setting, an account id that starts out empty.
 */
namespace OxKit;

public sealed class InmobiPublisherSignalsSettings : SerializableSettings<InmobiPublisherSignalsSettings>
{
    public string AccountId = string.Empty;
}
