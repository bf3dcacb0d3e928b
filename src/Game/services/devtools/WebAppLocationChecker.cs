using OxKit;
using RaveloSDK;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace TessanSDK.Cheats;

/// <summary>Asks the native layer for the device location and logs the answer (a developer check).</summary>
public sealed class WebAppLocationChecker : Component
{
    private static readonly AmbientSlot<Action<Action<LocationAnswer>>> RequestLocationSlot = new(FromBridge);
    /// <summary>The native location request, through the native services bridge. The answer may come on any thread.</summary>
    public static Action<Action<LocationAnswer>> RequestLocation { get => RequestLocationSlot.Value; set => RequestLocationSlot.Value = value; }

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

    private static void FromBridge(Action<LocationAnswer> callback) => RaveloNativeServicesBridging.RequestLocation(result =>
        callback(new LocationAnswer(result.status.ToString(), result.info.isSpoofed, result.info.isoCountry)));
}
