using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.Threading;

namespace Vendors.Tests;

public sealed class BackendTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Queue<Action> _mainThread = new();

    public BackendTests() => MainThread.Post = action =>
    {
        // Post may be called from a pool thread that finishes a task, so the queue is locked here
        // and in the drain.
        lock (_mainThread) _mainThread.Enqueue(action);
    };

    public void Dispose()
    {
        // Otherwise later code in the same process would post into a queue that nobody drains.
        MainThread.Post = null;
        _folder.Dispose();
    }

    /// <summary>
    /// Runs queued actions until the queue is empty, including those posted meanwhile, and returns
    /// how many ran. An action that throws InvalidOperationException is counted too; other
    /// exceptions leave the method.
    /// </summary>
    private int DrainMainThread()
    {
        var ran = 0;
        while (true)
        {
            Action next;
            lock (_mainThread)
            {
                if (_mainThread.Count == 0) return ran;
                // Only the taking is locked; the action runs outside the lock, so it does not hold
                // up another thread that posts.
                next = _mainThread.Dequeue();
            }

            try
            {
                next();
            }
            catch (InvalidOperationException)
            {
                // A continuation's own error; the task it returned carries it.
            }

            ran++;
        }
    }

    [Fact]
    public void The_dependency_check_fails_as_often_as_set_then_answers_available_and_continues_on_the_main_thread()
    {
        var app = new BackendApp(failuresBeforeAvailable: 2);
        var answers = new List<DependencyStatus>();

        for (var i = 0; i < 3; i++)
        {
            var done = app.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task => answers.Add(task.Result));
            // Pass i may hold the i answers of earlier passes and no more: on the first pass
            // Skip(0) leaves the whole list, which must be empty.
            Assert.Empty(answers.Skip(i)); // nothing runs before the main thread drains
            Assert.False(done.IsCompleted);
            Assert.Equal(1, DrainMainThread());
            Assert.True(done.IsCompletedSuccessfully);
        }

        Assert.Equal(new[] { DependencyStatus.UnavailableUpdating, DependencyStatus.UnavailableUpdating, DependencyStatus.Available }, answers);
        Assert.Equal(3, app.ChecksMade);

        // A faulted check still runs its continuation. That reads IsFaulted and not Result,
        // because Result would throw the fault again.
        app.CheckFault = new InvalidOperationException("broken");
        var faulted = app.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task => Assert.True(task.IsFaulted));
        DrainMainThread();
        Assert.True(faulted.IsCompletedSuccessfully);

        // None of the checks above creates the default app; the first read of DefaultInstance
        // does.
        Assert.False(app.IsDefaultAppCreated);
        Assert.Equal(BackendApp.DefaultAppName, app.DefaultInstance.Name);
        Assert.True(app.IsDefaultAppCreated);
    }

    [Fact]
    public void Without_a_main_thread_queue_a_continuation_ends_in_an_error_instead_of_running_elsewhere()
    {
        MainThread.Post = null;
        var ran = false;
        // The task is already complete, so the outcome can be read without waiting. The missing
        // queue shows up as a fault in the returned task, not as an exception from the call.
        var done = Task.CompletedTask.ContinueWithOnMainThread(_ => ran = true);
        Assert.True(done.IsFaulted);
        Assert.False(ran);
    }

    [Fact]
    public void Unhandled_errors_become_crash_files_only_while_fatal_reports_are_on()
    {
        using var reporter = new CrashReporter(Path.Combine(_folder.Path, "crashes"));
        var error = new InvalidOperationException("the board fell over");

        // While fatal reports are off, the answer is null and not even the folder is made.
        Assert.Null(reporter.ReportUnhandled(error));
        Assert.False(Directory.Exists(reporter.CrashFolder));

        reporter.ReportUncaughtExceptionsAsFatal = true;
        var path = reporter.ReportUnhandled(error);

        Assert.NotNull(path);
        Assert.Equal(reporter.CrashFolder, Path.GetDirectoryName(path));
        var text = File.ReadAllText(path);
        Assert.StartsWith("fatal ", text);
        Assert.Contains("InvalidOperationException: the board fell over", text);
    }

    [Fact]
    public void Messaging_hands_its_one_token_to_each_new_handler_and_a_refresh_to_all()
    {
        var messaging = new CloudMessaging();
        var first = new List<string>();
        var second = new List<string>();
        var messages = new List<RemoteMessage>();

        messaging.TokenReceived += (_, e) => first.Add(e.Token);
        messaging.TokenReceived += (_, e) => second.Add(e.Token);
        // Subscribing alone hands over the current token. The first list still holds one entry
        // after the second subscription, so older handlers are not called again.
        Assert.Equal(new[] { messaging.Token }, first);
        Assert.Equal(first, second);

        var renewed = messaging.RefreshToken();
        Assert.NotEqual(first[0], renewed);
        Assert.Equal(renewed, first[^1]);
        Assert.Equal(renewed, second[^1]);

        messaging.Deliver(new RemoteMessage("sender", "m1"));
        messaging.MessageReceived += (_, e) => messages.Add(e.Message);
        messaging.Deliver(new RemoteMessage("sender", "m2"));
        // The message m1 was delivered before anyone listened and is not kept for later handlers.
        Assert.Equal("m2", Assert.Single(messages).MessageId);
    }
}
