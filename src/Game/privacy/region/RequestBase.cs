using System.Collections;
using PipeSlide.Engine.Routines;

namespace OxKit.UserConsent;

/// <summary>Base of the two single region requests: reachability, and the wait for it that never gives up.</summary>
public abstract class RequestBase
{
    public const float InternetCheckDelay = 5f;

    protected static bool isInternetConnectionAvailable => OxNetworking.isInternetConnectionAvailable;

    /// <summary>Runs <paramref name="action"/> as soon as the network is reachable, testing now and every 5 s.</summary>
    protected static void WaitInternetConnection(Action action)
    {
        Log("Start waiting for internet connection");
        RoutineRunner.StartRoutine(Wait(action));
    }

    protected static void Log(string msg, bool isForced = false, bool isPrivate = false) =>
        OxLogger.Log("[Request]:" + msg, isPrivate, isForced);

    private static IEnumerator Wait(Action action)
    {
        while (true)
        {
            Log("Check internet connection...");
            if (isInternetConnectionAvailable) break;
            yield return new WaitSeconds(InternetCheckDelay);
        }

        Log("Internet connection wait - OK!");
        action();
    }
}
