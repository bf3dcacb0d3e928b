using OxKit;
using OxKit.ScoreSender;
using PipeSlide.Engine;
using PipeSlide.Engine.Logging;

/// <summary>
/// Sends the player's score to the rewards platform: at most one per throttle period, signed with this
/// run's key, synchronously or (under a remote switch) asynchronously with the command polled until the
/// platform reports the new balance. A score waits for the remote values and the ids; while no id is
/// valid or the key is not registered it is tried again three times a second apart, then dropped.
/// </summary>
public sealed class NetworkStatsSender : ServiceSingleton<NetworkStatsSender>, IScoreSubmission
{
    public const int RetryBudget = 3;
    private const string Prefix = "[ScoreSend]: ";

    private static readonly AmbientSlot<Action<int>?> OnBalanceUpdatedSlot = new();

    private readonly FirebaseRemoteCachedValue<bool> IsSendScoreAsync = new("score_send_async", false);
    private readonly FirebaseRemoteCachedValue<float> ThrottleTime = new("score_submit_throttle_time", 1f);
    private ConditionWaitActionQueue? QueueDependencies;
    private ConditionWaitActionQueue? QueueThrottle;
    private ScoreEncryption? scoreEncryption;
    private DateTime _lastSendTime;

    public event Action StatSendMessageSuccess = static () => { };

    public event Action StatSendMessageFailed = static () => { };

    /// <summary>Raised with the new balance after an asynchronous score's command has run.</summary>
    public static event Action<int> OnBalanceUpdated
    {
        add => OnBalanceUpdatedSlot.Value += value;
        remove => OnBalanceUpdatedSlot.Value -= value;
    }

    private static readonly AmbientSlot<bool> IsInitedSlot = new();
    public static bool IsInited { get => IsInitedSlot.Value; private set => IsInitedSlot.Value = value; }

    private static readonly AmbientSlot<int> BalanceSlot = new(-1);
    /// <summary>The last balance the platform reported in this run; -1 before any.</summary>
    public static int Balance { get => BalanceSlot.Value; private set => BalanceSlot.Value = value; }

    /// <summary>The signing key of this run, once the sender has started.</summary>
    public ScoreEncryption? Encryption => scoreEncryption;

    private static DateTime UtcNow => (Host.Current ?? throw new InvalidOperationException("No host is running.")).Time.UtcNow;

    public void SubmitData(int? score = null, int? amount = null, bool? isNewRecord = null, bool? isBoss = null, int? milestone = null)
    {
        var values = new ScoreValues(score, amount, isNewRecord, isBoss, milestone);
        if (IsInited) QueueThrottle!.InvokeOnReady(() => Send(values, RetryBudget));
        else WaitExec(() => QueueThrottle!.InvokeOnReady(() => Send(values, RetryBudget)));
    }

    public void WaitExec(Action a) => QueueDependencies!.InvokeOnReady(a);

    protected override void OnServiceCreated()
    {
        QueueDependencies = new ConditionWaitActionQueue(static () => FirebaseRemoteConfigController.IsUpdated && PlatformIdentity.Current.IsGettersDone, 0f);
        QueueDependencies.InvokeOnReady(Init);
    }

    private void Init()
    {
        if (IsInited) return;
        _lastSendTime = UtcNow.AddDays(-1);
        scoreEncryption = new ScoreEncryption();
        QueueThrottle = new ConditionWaitActionQueue(IsThrottlePassed, 0f).CheckConditionEverytime();
        IsInited = true;
    }

    private bool IsThrottlePassed() => (UtcNow - _lastSendTime).TotalSeconds > ThrottleTime.Value;

    private void Send(ScoreValues v, int budget)
    {
        if (PlatformIdentity.Current.IsHasAnyValidId && scoreEncryption!.IsKeySended)
        {
            _lastSendTime = UtcNow;
            var api = ScoreApi.Current;
            string Sign(string query) => scoreEncryption.GetSignature(query);
            if (IsSendScoreAsync.Value)
            {
                api.SendGameScoreAsync(score: v.Score, amount: v.Amount, isBoss: v.IsBoss, isNewRecord: v.IsNewRecord, milestone: v.Milestone, Sign, OnAsyncSent, OnSendError);
            }
            else
            {
                api.SendGameScore(score: v.Score, amount: v.Amount, isBoss: v.IsBoss, isNewRecord: v.IsNewRecord, milestone: v.Milestone, Sign, _ => StatSendMessageSuccess(), OnSendError);
            }

            return;
        }

        if (budget > 0)
        {
            RoutineRunner.ActionDelayed(() => Send(v, budget - 1), 1f);
            return;
        }

        OxLogger.Log(Prefix + "Score NOT SENDED: No user ids.");
    }

    private void OnSendError(string error)
    {
        Log.Error(Prefix + "Data send ERROR!");
        StatSendMessageFailed();
    }

    private void OnAsyncSent(ScoreResponseAsync answer) =>
        ScoreApi.Current.ExecuteCommand(answer.commandId ?? string.Empty, result =>
        {
            Balance = result.balance;
            OnBalanceUpdatedSlot.Value?.Invoke(result.balance);
            StatSendMessageSuccess();
        }, _ => Log.Error(Prefix + "Command FAIL"));

    private readonly record struct ScoreValues(int? Score, int? Amount, bool? IsNewRecord, bool? IsBoss, int? Milestone);
}
