/*
 * Holds a single switch as a settings object, false unless set.
 */
namespace OxKit;

public sealed class LoadingScreenPopupSettings : SerializableSettings<LoadingScreenPopupSettings>
{
    public bool isTimeStop;
}
