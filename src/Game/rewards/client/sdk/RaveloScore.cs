using OxKit;

namespace RaveloSDK;

/// <summary>The score sender in one call, and a queue of actions that wait for active remote values and the user ids.</summary>
public static class RaveloScore
{
    private static readonly AmbientSlot<ConditionWaitActionQueue?> WaitQueueSlot = new();


    public static bool IsConditionsReady() => FirebaseRemoteConfigController.IsUpdated && (UserIdController.instance?.IsGettersDone ?? false);

    /// <summary>Runs <paramref name="a"/> now when the conditions hold, else once they do, after those queued before it.</summary>
    public static void WaitExec(Action a)
    {
        if (IsConditionsReady())
        {
            a?.Invoke();
            return;
        }

        WaitQueueSlot.Value ??= new ConditionWaitActionQueue(IsConditionsReady, 0f);
        WaitQueueSlot.Value.InvokeOnReady(a);
    }

    public static void SubmitData(int? score, int? amount, bool? isNewRecord, bool? isBoss, int? milestone) =>
        FacadeCalls.When(static () => NetworkStatsSender.instance, s => s.SubmitData(score, amount, isNewRecord, isBoss, milestone));
}
