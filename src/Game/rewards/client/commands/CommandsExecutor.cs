/*
 * Enqueue runs a checker at once when nothing is current and queues it otherwise. A checker made
 * by Execute calls OnCommandDone when it ends, which drops it and runs the next one. With A
 * running and B and C queued, the end of A starts B, and C waits for the end of B.
 */
using System.Diagnostics.CodeAnalysis;
using OxKit;
using RaveloApi.CommandId;

namespace RaveloApi;

/// <summary>The client's command queue: one command polled at a time, the others in arrival order.</summary>
public sealed class CommandsExecutor
{
    private const float StillRunningRecheck = 0.5f;

    private readonly Queue<ICommandChecker> commands = new();
    /// <summary>
    /// Stays set until the completion hook, so a command added inside a success or failure callback
    /// is queued, not run beside the old one.
    /// </summary>
    private ICommandChecker? current;

    public CommandsExecutor()
    {
        Log("Command executor inited.");
    }

    public int QueuedCount => commands.Count;

    public ICommandChecker? Current => current;

    public void Execute<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string? commandId, Action<T>? onSuccess, Action? onFail) =>
        Enqueue(new CommandChecker<T>(commandId, onSuccess, onFail, OnCommandDone));

    /// <summary>Queues a checker made elsewhere (its completion hook must be <see cref="OnCommandDone"/>).</summary>
    internal void Enqueue(ICommandChecker checker)
    {
        if (current is not null)
        {
            Log("Enqueue command");
            commands.Enqueue(checker);
            return;
        }

        Log("Run command now");
        current = checker;
        checker.Run();
    }

    public void OnCommandDone() => CheckAndClean();

    private void CheckAndClean()
    {
        if (current is { Status: CommandIdStatus.DONE or CommandIdStatus.FAILED } or null)
        {
            current = null;
            if (commands.Count == 0)
            {
                Log("All commands completed.");
                return;
            }

            current = commands.Dequeue();
            Log("Run next");
            current.Run();
            return;
        }

        // The hook came while the status was not terminal, so current is kept and checked again
        // 0.5 s later, until it ends.
        Log("!!! Command is still not completed after callback!");
        RoutineRunner.ActionDelayed(CheckAndClean, StillRunningRecheck);
    }

    private static void Log(string message) => OxLogger.Log("[CommandExecutor]: " + message);
}
