using System.Collections;
using System.Globalization;
using PipeSlide.Engine.Logging;
using PipeSlide.Vendors.Backend;
using PipeSlide.Vendors.Threading;

namespace OxKit.FirebaseServices;

/// <summary>
/// Starts the mobile backend once per run and is the one gate for all work on it: once a network is
/// there, the dependency check runs (again every 3 s of scaled time until it answers available), and
/// then everything given to <see cref="ExecuteOnReady"/> runs, first in, first out.
/// </summary>
public sealed class FirebaseInitializer : ServiceSingleton<FirebaseInitializer>
{
    public const float RetryDelay = 3f;

    private const string RetryLine = "Could not resolve all Firebase dependencies {0}. Retry in 3 seconds...";
    private static readonly Action Empty = static () => { };

    private ConditionWaitActionQueue? _queue;

    private static readonly AmbientSlot<Action> OnFirebaseInitializedSlot = new(Empty);
    /// <summary>Raised once, when the start-up routine sees the backend ready.</summary>
    public static event Action OnFirebaseInitialized
    {
        add => OnFirebaseInitializedSlot.Add(value);
        remove => OnFirebaseInitializedSlot.Remove(value);
    }

    public bool IsFirebaseInitialized { get; private set; }

    /// <summary>Runs <paramref name="action"/> now when the backend is ready, else on the first tick it is.</summary>
    public void ExecuteOnReady(Action action)
    {
        _queue ??= new ConditionWaitActionQueue(() => IsFirebaseInitialized, 0f);
        _queue.InvokeOnReady(action);
    }

    protected override void OnStart() => StartRoutine(WaitDepsAndInint());

    private IEnumerator WaitDepsAndInint()
    {
        while (!OxNetworking.isInternetConnectionAvailable) yield return null;
        InitNativeFirebaseApp();
        while (!IsFirebaseInitialized) yield return null;
        OnFirebaseInitializedSlot.Value();
    }

    private void InitNativeFirebaseApp()
    {
        MobileBackendSdk.App.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // A check that ends without an answer counts as "not available", so it is tried again like
            // any other failed check instead of leaving the gate shut for the rest of the run.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                IsFirebaseInitialized = true;
                return;
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, RetryLine, status));
            RoutineRunner.ActionDelayed(InitNativeFirebaseApp, RetryDelay);
        });
    }
}
