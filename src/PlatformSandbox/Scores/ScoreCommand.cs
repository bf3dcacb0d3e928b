namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>An asynchronous score's command: not run for its first pending polls, then done with the balance.</summary>
public sealed class ScoreCommand
{
    private int _pending;

    public ScoreCommand(string id, int balance, int pendingPolls)
    {
        Id = id;
        Balance = balance;
        _pending = Math.Max(0, pendingPolls);
    }

    public string Id { get; }

    public int Balance { get; }

    /// <summary>One poll: false while the command has not run yet.</summary>
    public bool Poll() => Interlocked.Decrement(ref _pending) < 0;
}
