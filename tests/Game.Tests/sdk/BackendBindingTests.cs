/*
 * Shows that the start-up works through the backend interfaces alone, using three small
 * implementations written here. The test puts them in place, starts the services, and steps until
 * the gate is open and the messaging token has arrived. It then checks that each replacement was
 * really used: the app was asked, the crash reporter was switched to fatal reports, and the token
 * came from the new messaging.
 */
using OxKit.FirebaseServices;
using PipeSlide.Vendors.Backend;

namespace PipeSlide.Game.Tests.Sdk;

/// <summary>The start-up runs on any binding of the backend's clients, not only on the desktop stand-ins.</summary>
public sealed class BackendBindingTests
{
    [Fact]
    public void Another_binding_of_the_app_crash_reporter_and_messaging_takes_the_stand_ins_place()
    {
        var app = new AnsweringApp();
        var crashes = new QuietCrashReporter();
        var messaging = new OneTokenMessaging();
        // The start is held back so that the crash reporter and messaging can be replaced before
        // the services run; the app is set by the constructor.
        using var world = new BackendWorld(app: app, start: false);
        MobileBackendSdk.CrashReporter = crashes;
        MobileBackendSdk.Messaging = messaging;
        OxKit.AppInit.OnRuntimeInitialized();
        // Created before any step has run, so it has to become ready when the gate opens.
        var early = new FirebaseCrashlyticsInitializer();

        Assert.True(world.StepUntil(() => FirebaseInitializer.instance!.IsFirebaseInitialized, 1));
        Assert.True(world.StepUntil(() => FirebaseMessagingController.instance!.Token.Length > 0, 1));

        // The first answer is Available, so no retry follows.
        Assert.Equal(1, app.Checks);
        Assert.True(early.IsFirebaseCrashlyticsReady);
        Assert.True(crashes.ReportUncaughtExceptionsAsFatal);
        Assert.Equal("binding-token", FirebaseMessagingController.instance!.Token);
    }

    private sealed class AnsweringApp : IBackendApp
    {
        public int Checks { get; private set; }

        public bool IsDefaultAppCreated { get; private set; }

        public BackendAppInstance DefaultInstance
        {
            get
            {
                // Reading the instance is what marks the default app as created.
                IsDefaultAppCreated = true;
                return new BackendAppInstance("binding");
            }
        }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        {
            Checks++;
            // The task is already complete, so the caller gets its answer without another thread.
            return Task.FromResult(DependencyStatus.Available);
        }
    }

    private sealed class QuietCrashReporter : ICrashReporter
    {
        public bool ReportUncaughtExceptionsAsFatal { get; set; }

        public string? ReportUnhandled(Exception? error) => null;

        public void Dispose()
        {
        }
    }

    private sealed class OneTokenMessaging : ICloudMessaging
    {
        public string Token => "binding-token";

        // A handler added is told the token at once, as the backend tells a new listener.
        public event EventHandler<TokenReceivedEventArgs>? TokenReceived
        {
            // The handler is called during the subscription and not stored, which is why remove
            // has nothing to do.
            add => value?.Invoke(this, new TokenReceivedEventArgs(Token));
            remove { }
        }

        public event EventHandler<MessageReceivedEventArgs>? MessageReceived
        {
            add { }
            remove { }
        }
    }
}
