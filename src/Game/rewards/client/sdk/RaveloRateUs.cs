using OxKit.RateUs;

namespace RaveloSDK;

/// <summary>The rate-us gate in one call each; requests made before the gate exists wait for it.</summary>
public static class RaveloRateUs
{
    public static bool IsReady => RateUsPopupController.instance?.IsReady ?? false;

    public static void OpenStore() => Do(static r => r.OpenStore());

    public static void ShowReviewCheck(bool isAddEvent, float delay) => Do(r => r.ShowReviewCheck(isAddEvent, delay));

    public static void ShowReviewNow() => Do(static r => r.ShowReviewNow());

    public static void AddEventCounter() => Do(static r => r.AddEventCounter());

    private static void Do(Action<RateUsPopupController> call) => FacadeCalls.When(static () => RateUsPopupController.instance, call);
}
