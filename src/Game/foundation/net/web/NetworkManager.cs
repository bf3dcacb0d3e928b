/*
 * Forwards connectivity checks and waits to OxNetworking, whose shared queue holds waiting
 * actions.
 */
namespace OxKit;

internal static class NetworkManager
{
    public static bool isInternetConnectionAvailable => OxNetworking.isInternetConnectionAvailable;

    public static void WaitInternetConnection(Action a) => OxNetworking.WaitInternetConnection(a);
}
