using System.Runtime.InteropServices;
using OxKit;
using PipeSlide.Engine.Logging;

namespace RaveloSDK;

/// <summary>
/// The device services only one mobile platform's native code offers: attestation, location, its
/// settings page and a jailbreak test. This desktop has none of them: each request says so in the log;
/// a location request is answered at once with <see cref="LocationCheckStatusBridge.UnknownError"/> so
/// its caller does not wait for ever, and an attestation is never answered, as on the other platform.
/// The two entry points the native side would call back stay, for a binding of that code.
/// </summary>
public static class RaveloNativeServicesBridging
{
    public const string AttestationNotAvailable = "Attestation can be performed only on a real iOS device";
    public const string LocationNotAvailable = "Location can be requested only in iOS";
    public const string SettingsNotAvailable = "Game settings can only be opened on a real device.";

    private static readonly AmbientSlot<Action<LocationResult>?> PendingLocationCallbackSlot = new();
    private static readonly AmbientSlot<Action<string, string>?> PendingAttestationCallbackSlot = new();

    public enum LocationCheckStatusBridge
    {
        Success = 0,
        PermissionDenied = 1,
        UnknownError = 2,
    }

    public static void GetAttestation(string challenge, Action<string, string> onAttestationReceived) => Log.Info(AttestationNotAvailable);

    public static void RequestLocation(Action<LocationResult> onResult)
    {
        Log.Info(LocationNotAvailable);
        onResult?.Invoke(new LocationResult { info = new LocationInfo(), status = LocationCheckStatusBridge.UnknownError });
    }

    public static void OpenGameSettings() => Log.Info(SettingsNotAvailable);

    public static bool IsDeviceJailbroken() => false;

    /// <summary>The native side's location answer: handed to the waiting callback once, then forgotten.</summary>
    public static void OnLocationReceived(LocationResultBridged result)
    {
        var answer = new LocationResult
        {
            info = new LocationInfo
            {
                isoCountry = Marshal.PtrToStringUTF8(result.locationInfo.isoCountry) ?? string.Empty,
                address = Marshal.PtrToStringUTF8(result.locationInfo.address) ?? string.Empty,
                isSpoofed = result.locationInfo.isSpoofed,
            },
            status = result.status,
        };
        var callback = PendingLocationCallbackSlot.Value;
        PendingLocationCallbackSlot.Value = null;
        callback?.Invoke(answer);
    }

    /// <summary>The native side's attestation answer (Base64 data and a key id): handed to the waiting callback once.</summary>
    public static void OnAttestationReceived(IntPtr base64EncodedData, IntPtr keyPtr)
    {
        var callback = PendingAttestationCallbackSlot.Value;
        PendingAttestationCallbackSlot.Value = null;
        callback?.Invoke(Marshal.PtrToStringUTF8(base64EncodedData) ?? string.Empty, Marshal.PtrToStringUTF8(keyPtr) ?? string.Empty);
    }

    /// <summary>Where the native side finds the callbacks of requests it was given (a binding of that code sets them).</summary>
    internal static void SetPending(Action<LocationResult>? location, Action<string, string>? attestation)
    {
        PendingLocationCallbackSlot.Value = location;
        PendingAttestationCallbackSlot.Value = attestation;
    }

    public sealed class LocationInfo
    {
        public string isoCountry = string.Empty;
        public string address = string.Empty;
        public bool isSpoofed;

        public override string ToString() => $"🌍 {isoCountry}, 📍 {address}, 🧿 Spoofed: {isSpoofed}";
    }

    public sealed class LocationResult
    {
        public LocationInfo info = new();
        public LocationCheckStatusBridge status;

        public override string ToString() => $"Status: {status}, Info: {info}";
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct LocationInfoBridged
    {
        public IntPtr isoCountry;
        public IntPtr address;
        [MarshalAs(UnmanagedType.U1)]
        public bool isSpoofed;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct LocationResultBridged
    {
        public LocationInfoBridged locationInfo;
        public LocationCheckStatusBridge status;
    }
}
