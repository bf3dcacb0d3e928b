namespace OxKit;

internal static class NetworkManager
{
#pragma warning disable IDE1006
    public static bool isInternetConnectionAvailable => OxNetworking.isInternetConnectionAvailable;
#pragma warning restore IDE1006

    public static void WaitInternetConnection(Action a) => OxNetworking.WaitInternetConnection(a);
}
