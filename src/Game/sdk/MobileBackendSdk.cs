using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Vendors.Threading;
using RaveloSDK;

namespace OxKit.FirebaseServices;

/// <summary>
/// The mobile backend's clients as the game's services hold them: the app with its dependency check,
/// the remote-config client, the crash reporter and cloud messaging. SDK continuations that ask for the
/// main thread go through the main-thread dispatcher.
/// </summary>
public static class MobileBackendSdk
{
    static MobileBackendSdk()
    {
        MainThread.DefaultPost = MainThreadDispatcher.Enqueue;
    }

    private static GameServices Services => GameServices.Current;

    public static IBackendApp App
    {
        get => Services.BackendApp.Value;
        set => Services.BackendApp.Set(value);
    }

    /// <summary>The remote-config client. Replacing it disposes the one it replaces.</summary>
    public static IRemoteConfigClient RemoteConfig
    {
        get => Services.RemoteConfig.Value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var old = Services.RemoteConfig.Peek;
            Services.RemoteConfig.Set(value);
            if (old is not null && old != value) old.Dispose();
        }
    }

    public static ICrashReporter CrashReporter
    {
        get => Services.CrashReporter.Value;
        set => Services.CrashReporter.Set(value);
    }

    public static ICloudMessaging Messaging
    {
        get => Services.Messaging.Value;
        set => Services.Messaging.Set(value);
    }
}
