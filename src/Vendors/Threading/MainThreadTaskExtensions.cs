namespace PipeSlide.Vendors.Threading;

/// <summary>Continuations of SDK tasks that run on the game's main thread once the task has completed.</summary>
public static class MainThreadTaskExtensions
{
    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread after <paramref name="task"/> completes,
    /// whatever its outcome. The returned task ends when the continuation has run (faulted when it threw).
    /// </summary>
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Synchronous when the task is already complete: the continuation is queued before this returns,
        // so a game tick can tell exactly when it will run.
        task.ContinueWith(
            finished => Schedule(done, () => continuation(finished)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return done.Task;
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return ((Task)task).ContinueWithOnMainThread(_ => continuation(task));
    }

    private static void Schedule(TaskCompletionSource done, Action body)
    {
        try
        {
            MainThread.Run(() =>
            {
                try
                {
                    body();
                    done.TrySetResult();
                }
                catch (Exception error)
                {
                    done.TrySetException(error);
                    throw;
                }
            });
        }
        catch (InvalidOperationException error)
        {
            done.TrySetException(error);
        }
    }
}
