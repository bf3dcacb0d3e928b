/*
 * Interstitial contract: show one, or ask whether it is loaded or ready.
 */
namespace OxKit.AdNetworks;

public interface IInterstitial
{
    void Show();

    void Show(Action? callback, string name, string placement, bool isForced, bool isNoTimerCheck);

    bool IsLoaded { get; }

    bool IsReady(string name);
}
