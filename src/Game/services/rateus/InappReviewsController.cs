/*
 * Runs the store's in-app review as two chained routines: the first asks for a token, the second
 * launches the review with it. Show starts the chain and hands nothing back, so a failure at
 * either step ends the chain and reaches only the log.
 */
using System.Collections;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Review;

namespace OxKit.RateUs;

/// <summary>The store's two-step in-app review: ask for a review flow, then launch it with the token.</summary>
public static class InappReviewsController
{
    private static IReviewClient? _reviewManager;
    private static ReviewToken? _playReviewInfo;

    /// <summary>
    /// Static fields outlive a game run, so the registered reset drops the client and the token,
    /// and the next Show takes the client from ReviewSdk again.
    /// </summary>
    static InappReviewsController()
    {
        StaticResetRegistry.Register(static () =>
        {
            _reviewManager = null;
            _playReviewInfo = null;
        });
    }

    public static void Show()
    {
        _reviewManager ??= ReviewSdk.Client;
        RoutineRunner.StartRoutine(RequestReviewRoutine(_reviewManager));
    }

    private static IEnumerator RequestReviewRoutine(IReviewClient client)
    {
        var request = client.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        // A request can finish without an error and still carry no token; the launch needs one, so
        // both cases stop here.
        if (request.Error != ReviewErrorCode.NoError || request.Token is null)
        {
            Log.Error("###inapprew ERR " + request.Error);
            yield break;
        }

        _playReviewInfo = request.Token;
        RoutineRunner.StartRoutine(LaunchReviewRoutine(client, request.Token));
    }

    private static IEnumerator LaunchReviewRoutine(IReviewClient client, ReviewToken token)
    {
        var launch = client.LaunchReviewFlow(token);
        while (!launch.IsDone) yield return null;
        _playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Error("###inapprew ERR " + launch.Error);
            yield break;
        }

        Log.Info("###inapprew operation isDone:" + launch.IsDone + " isSuccessful:" + launch.IsSuccessful);
    }
}
