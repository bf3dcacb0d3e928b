/*
 * Shows and hides a banner; nothing here reports whether one is loaded.
 */
namespace OxKit.AdNetworks;

public interface IBanner
{
    void Show();

    void Hide();
}
