/*
 * Ad unit contract; EarlyInters reads its show counter to detect shown ads.
 */
namespace OxKit.AdNetworks;

public interface IAdUnit
{
    AdsCounter CounterShow { get; }

    string Identifier { get; }

    void Initialize();

    void Dispose();

    AdStatus Status { get; }
}
