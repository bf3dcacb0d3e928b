using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.RemoteConfig;
using PipeSlide.Vendors.Threading;
using RaveloSDK;

namespace OxKit.FirebaseServices;

/// <summary>
/// The mobile backend's clients as the game reaches them: the app with its dependency check, the
/// remote-config client, the crash reporter and cloud messaging, each through its interface, so a binding
/// of the real SDK can take the stand-in's place. The program sets the desktop ones at
/// start-up; until then (and in tests) each is an in-memory one made on first use. SDK continuations
/// that ask for the main thread go through the main-thread dispatcher.
/// </summary>
public static class MobileBackendSdk
{
    private static readonly object Gate = new();
    private static IBackendApp? _app;
    private static IRemoteConfigClient? _remoteConfig;
    private static ICrashReporter? _crashReporter;
    private static ICloudMessaging? _messaging;

    static MobileBackendSdk()
    {
        MainThread.Post = MainThreadDispatcher.Enqueue;
        StaticResetRegistry.Register(Reset);
    }

    public static IBackendApp App
    {
        get
        {
            lock (Gate) return _app ??= new BackendApp();
        }
        set
        {
            lock (Gate) _app = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>The default remote-config client. Replacing it disposes the one it replaces.</summary>
    public static IRemoteConfigClient RemoteConfig
    {
        get
        {
            lock (Gate) return _remoteConfig ??= new RemoteConfigClient(new MemoryConfigSource(), static () => OxNetworking.isInternetConnectionAvailable);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            IRemoteConfigClient? old;
            lock (Gate)
            {
                old = _remoteConfig;
                _remoteConfig = value;
            }

            if (old is not null && old != value) old.Dispose();
        }
    }

    public static ICrashReporter CrashReporter
    {
        get
        {
            lock (Gate) return _crashReporter ??= new CrashReporter(Path.Combine(Path.GetTempPath(), "pipeslide-crashes"));
        }
        set
        {
            lock (Gate) _crashReporter = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    public static ICloudMessaging Messaging
    {
        get
        {
            lock (Gate) return _messaging ??= new CloudMessaging();
        }
        set
        {
            lock (Gate) _messaging = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    /// <summary>Drops every client (disposing the remote-config client and the crash hook), for tests.</summary>
    public static void Reset()
    {
        IRemoteConfigClient? remote;
        ICrashReporter? crash;
        lock (Gate)
        {
            remote = _remoteConfig;
            crash = _crashReporter;
            _app = null;
            _remoteConfig = null;
            _crashReporter = null;
            _messaging = null;
        }

        remote?.Dispose();
        crash?.Dispose();
        MainThread.Post = MainThreadDispatcher.Enqueue;
    }
}
