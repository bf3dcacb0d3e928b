using OxKit;
using RaveloSDK;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace TessanSDK.Cheats;

/// <summary>Asks the native layer for the device location and logs the answer (a developer check).</summary>
public sealed class WebAppLocationChecker : Component
{
    /// <summary>
    /// The native location request. Only one platform answers it; here it says so in the log and never
    /// calls back. The answer may come on any thread.
    /// </summary>
    public static Action<Action<LocationAnswer>> RequestLocation { get; set; } = NeverAnswers;

    static WebAppLocationChecker()
    {
        StaticResetRegistry.Register(static () => RequestLocation = NeverAnswers);
    }

    public void CheckLocation()
    {
        // Only the debug check exists; what a plain check should do is open.
    }

    public void CheckLocationDebug()
    {
        Log.Info("[WebAppLocationChecker] CheckLocationDebug");
        RequestLocation(OnLocationReceived);
    }

    private static void OnLocationReceived(LocationAnswer result) => MainThreadDispatcher.Enqueue(() =>
    {
        Log.Info("[WebAppLocationChecker][OnLocationReceived]: " + result.Status);
        Log.Info($"[WebAppLocationChecker][OnLocationReceived]: {result.Status == "Success"}, {result.IsSpoofed}, {result.IsoCountry}");
    });

    private static void NeverAnswers(Action<LocationAnswer> callback) => Log.Info("[RaveloNativeServicesBridging] Location can be requested only in iOS");
}
