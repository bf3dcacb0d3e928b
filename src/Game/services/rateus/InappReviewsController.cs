using System.Collections;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Review;

namespace OxKit.RateUs;

/// <summary>The store's two-step in-app review: ask for a review flow, then launch it with the token.</summary>
public static class InappReviewsController
{
    private static readonly AmbientSlot<IReviewClient?> ReviewManagerSlot = new();
    private static readonly AmbientSlot<ReviewToken?> PlayReviewInfoSlot = new();

    public static void Show()
    {
        ReviewManagerSlot.Value ??= ReviewSdk.Client;
        RoutineRunner.StartRoutine(RequestReviewRoutine(ReviewManagerSlot.Value));
    }

    private static IEnumerator RequestReviewRoutine(IReviewClient client)
    {
        var request = client.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != ReviewErrorCode.NoError || request.Token is null)
        {
            Log.Error("###inapprew ERR " + request.Error);
            yield break;
        }

        PlayReviewInfoSlot.Value = request.Token;
        RoutineRunner.StartRoutine(LaunchReviewRoutine(client, request.Token));
    }

    private static IEnumerator LaunchReviewRoutine(IReviewClient client, ReviewToken token)
    {
        var launch = client.LaunchReviewFlow(token);
        while (!launch.IsDone) yield return null;
        PlayReviewInfoSlot.Value = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Error("###inapprew ERR " + launch.Error);
            yield break;
        }

        Log.Info("###inapprew operation isDone:" + launch.IsDone + " isSuccessful:" + launch.IsSuccessful);
    }
}
