/*
 * Run schedules CheckCommand on a timer, CheckCommand sends one request, and one of the two
 * callbacks takes the answer. A success or a final error sets a terminal Status and calls the
 * hooks, while any other error raises the attempt count and goes back through Run.
 * CommandsExecutor passes its OnCommandDone as the completion hook, so the end of one checker
 * starts the next in its queue.
 */
using System.Diagnostics.CodeAnalysis;
using OxKit;

namespace RaveloApi.CommandId;

/// <summary>
/// Polls one command: 1 s before the first poll and 0.5 s more after each failed one, at most five polls.
/// An error naming 404, 400 or 500 ends it at once. Exactly one of the success and failure callbacks
/// runs, then the completion hook.
/// </summary>
public sealed class CommandChecker<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> : ICommandChecker
{
    public const float DELAY_IN_SECONDS = 1f;
    public const float TIME_DELAY_ADD_ON_FAIL = 0.5f;
    public const int ATTEMPTS_MAX = 5;

    private readonly string? commandId;
    private readonly Action<T>? onSuccess;
    private readonly Action? onFail;
    private readonly Action? onCompleted;
    /// <summary>
    /// Retryable failures so far, which also set the next delay: 0 gives 1 s, 1 gives 1.5 s and 4
    /// gives 3 s, so five polls wait 10 s in all, besides the time the requests take.
    /// </summary>
    private int attempt;
    private readonly Action<string?, Action<T>, Action<string>> _send;

    /// <summary>
    /// The lambda looks the client up at each poll, not here, so a checker can be built before the
    /// platform client exists.
    /// </summary>
    public CommandChecker(string? commandId, Action<T>? onSuccess, Action? onFail, Action? onCompleted)
        : this(commandId, onSuccess, onFail, onCompleted, static (id, ok, error) => Client().SendCommandId(id, ok, error))
    {
    }

    /// <param name="send">Makes one poll; the platform client's command request unless a test gives another.</param>
    internal CommandChecker(string? commandId, Action<T>? onSuccess, Action? onFail, Action? onCompleted, Action<string?, Action<T>, Action<string>> send)
    {
        this.commandId = commandId;
        this.onSuccess = onSuccess;
        this.onFail = onFail;
        this.onCompleted = onCompleted;
        _send = send;
    }

    public CommandIdStatus Status { get; private set; } = CommandIdStatus.WAITING;

    public int Attempt => attempt;

    public void Run()
    {
        RoutineRunner.ActionDelayed(CheckCommand, DELAY_IN_SECONDS + attempt * TIME_DELAY_ADD_ON_FAIL);
        Status = CommandIdStatus.RUNNING;
    }

    private static RaveloApi Client() => RaveloApi.instance ?? throw new InvalidOperationException(RaveloApi.NotStarted);

    private void CheckCommand()
    {
        try
        {
            _send(commandId, OnSuccessCallback, OnErrorCallback);
        }
        catch (InvalidOperationException error)
        {
            // A missing client is handled as a failed poll, so the retry rules apply and the
            // exception doesn't escape into the timer.
            OnErrorCallback(error.Message);
        }
    }

    private void OnSuccessCallback(T resp)
    {
        // An answer that comes after the end is dropped, so the hooks can't run twice.
        if (Status is CommandIdStatus.DONE or CommandIdStatus.FAILED) return;
        Log("Command executed.");
        // Status is set before the hooks because CommandsExecutor reads it in the completion hook
        // and moves on only from DONE or FAILED.
        Status = CommandIdStatus.DONE;
        onSuccess?.Invoke(resp);
        onCompleted?.Invoke();
    }

    private void OnErrorCallback(string error)
    {
        if (Status is CommandIdStatus.DONE or CommandIdStatus.FAILED) return;
        // A null error becomes an empty text, which matches no code below and so counts as
        // retryable.
        error ??= string.Empty;
        if (error.Contains("404", StringComparison.Ordinal))
        {
            Log("Stopped by 404: " + error);
            _OnFail();
        }
        else if (error.Contains("400", StringComparison.Ordinal))
        {
            Log("Stopped by 400: " + error + ". Check request.");
            _OnFail();
        }
        else if (error.Contains("500", StringComparison.Ordinal))
        {
            Log("Stopped by 500: " + error + ". Check request.");
            _OnFail();
        }
        else
        {
            Log("ERROR: " + error);
            attempt++;
            // The fifth failure takes attempt from 4 to 5 and ends the command without another
            // Run.
            if (attempt >= ATTEMPTS_MAX)
            {
                Log("Command is NOT executed, max attempts reached.");
                _OnFail();
                return;
            }

            if (error.Contains("425", StringComparison.Ordinal)) Log("Command is not executed, wait and retry...");
            Run();
        }
    }

    private void _OnFail()
    {
        Status = CommandIdStatus.FAILED;
        onFail?.Invoke();
        onCompleted?.Invoke();
    }

    private void Log(string message) => OxLogger.Log("[Command] " + commandId + " : " + message);
}
