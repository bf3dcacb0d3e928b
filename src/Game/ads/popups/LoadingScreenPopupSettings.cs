/*
 * Holds the ad-break popup's duration, its countdown start and the clock-freeze switch.
 */
namespace OxKit;

public sealed class LoadingScreenPopupSettings : SerializableSettings<LoadingScreenPopupSettings>
{
    public ValueRemoteGettable<float> timeToShow = new();
    public ValueRemoteGettable<int> startingCount = new();
    public bool isTimeStop;
}
