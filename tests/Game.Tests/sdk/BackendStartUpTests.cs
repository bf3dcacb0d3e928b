/*
 * Checks the backend gate and the two services that wait for it, messaging and crash reporting.
 * The gate opens after a successful dependency check, which needs a network and is repeated after
 * a failure. The tests script the network and the check results, step the clock past the expected
 * moments, and compare the number of checks made. Work handed over before the gate opens is
 * queued; work handed over later runs at once.
 */
using OxKit.FirebaseServices;
using PipeSlide.Vendors.Backend;

namespace PipeSlide.Game.Tests.Sdk;

public sealed class BackendStartUpTests
{
    private const string FailureLine = "Could not resolve all Firebase dependencies UnavailableUpdating. Retry in 3 seconds...";

    [Fact]
    public void Failed_checks_retry_every_3_seconds_then_the_gate_runs_its_queue_in_order_on_one_tick()
    {
        // Two failures and then a success make three checks in all.
        var app = new BackendApp(failuresBeforeAvailable: 2);
        using var world = new BackendWorld(app: app);
        var ran = new List<string>();
        var raised = 0;
        FirebaseInitializer.OnFirebaseInitialized += () => raised++;
        var gate = FirebaseInitializer.instance!;
        // The frame number is stored with the name, so the comparison below proves both the order
        // and the shared tick.
        gate.ExecuteOnReady(() => ran.Add("first@" + world.World.Host.Time.Frame));
        gate.ExecuteOnReady(() => ran.Add("second@" + world.World.Host.Time.Frame));

        world.Step();
        Assert.Equal(1, app.ChecksMade);
        world.Run(3.0); // the first answer comes a tick after the check; the retry is 3 s after that
        Assert.Equal(1, app.ChecksMade);
        // The retry was not due after 3.0 s because the wait began a tick late; this small extra
        // run reaches it.
        world.Run(0.05);
        Assert.Equal(2, app.ChecksMade);
        // Stops just short of the second retry, so the queue must still be untouched.
        world.Run(2.95);
        Assert.Equal(2, app.ChecksMade);
        Assert.Empty(ran);

        Assert.True(world.StepUntil(() => gate.IsFirebaseInitialized, 0.2));
        Assert.Equal(3, app.ChecksMade);
        var frame = world.World.Host.Time.Frame;
        Assert.Equal(new[] { $"first@{frame}", $"second@{frame}" }, ran);
        Assert.Equal(1, raised);
        Assert.Equal(new[] { FailureLine, FailureLine }, world.World.Log.Messages.Where(m => m.StartsWith("Could not", StringComparison.Ordinal)));

        gate.ExecuteOnReady(() => ran.Add("now")); // ready: runs before the call returns
        Assert.Equal("now", ran[^1]);
        world.Run(1);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Without_a_network_no_check_starts_and_a_check_that_ends_without_an_answer_is_retried()
    {
        // The fault makes the check end in an exception instead of a status, which must lead to a
        // retry as well.
        var app = new BackendApp { CheckFault = new InvalidOperationException("no answer") };
        using var world = new BackendWorld(app: app, online: false);
        var gate = FirebaseInitializer.instance!;

        world.Run(10);
        Assert.Equal(0, app.ChecksMade);

        world.Network.IsOnline = true;
        world.Run(0.1);
        Assert.Equal(1, app.ChecksMade);
        app.CheckFault = null;
        // Slightly more than the 3 s wait, so the repeated check has time to finish.
        world.Run(3.1);
        Assert.Equal(2, app.ChecksMade);
        Assert.True(gate.IsFirebaseInitialized);
    }

    [Fact]
    public void Messaging_keeps_the_last_token_once_the_gate_opens_and_lets_go_on_dispose()
    {
        var messaging = new CloudMessaging("token-1");
        using var world = new BackendWorld(online: false);
        // The services have already started, but being offline keeps the gate closed, so this
        // replacement is in place before messaging subscribes.
        MobileBackendSdk.Messaging = messaging;
        var controller = FirebaseMessagingController.instance!;

        world.Run(1);
        Assert.Equal("", controller.Token);
        // Nothing is attached while the gate is closed.
        Assert.False(messaging.HasTokenHandlers);

        world.Network.IsOnline = true;
        Assert.True(world.StepUntil(() => controller.Token.Length > 0, 1));
        Assert.Equal("token-1", controller.Token);
        var second = messaging.RefreshToken();
        // No step lies between the refresh and this check: the new token arrives during the call.
        Assert.Equal(second, controller.Token);

        controller.SubscribeEvents(); // a second subscription attaches nothing more
        controller.Dispose();
        Assert.False(messaging.HasTokenHandlers);
        Assert.False(messaging.HasMessageHandlers);
        controller.Dispose(); // nothing left to detach
    }

    [Fact]
    public void The_crash_starter_switches_fatal_reports_on_when_the_gate_opens_or_at_once_when_it_is_open()
    {
        // Declared before the world so that it is disposed after it, as using variables are
        // released in reverse order.
        using var folder = new TempCrashFolder();
        using var world = new BackendWorld(online: false);
        MobileBackendSdk.CrashReporter = new CrashReporter(folder.Path);
        world.Step();

        var early = new FirebaseCrashlyticsInitializer();
        Assert.False(early.IsFirebaseCrashlyticsReady);
        Assert.False(MobileBackendSdk.CrashReporter.ReportUncaughtExceptionsAsFatal);

        world.Network.IsOnline = true;
        Assert.True(world.StepUntil(() => early.IsFirebaseCrashlyticsReady, 1));
        Assert.True(MobileBackendSdk.CrashReporter.ReportUncaughtExceptionsAsFatal);
        Assert.True(MobileBackendSdk.App.IsDefaultAppCreated);

        // With the gate open, the constructor itself finishes the work; no step is needed.
        Assert.True(new FirebaseCrashlyticsInitializer().IsFirebaseCrashlyticsReady);
    }

    private sealed class TempCrashFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pipeslide-crash-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // The constructor only picks a unique name, so the folder may not exist if nothing was
            // written.
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
    }
}
