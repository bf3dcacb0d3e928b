namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>A command the platform is working on: "not yet" (425) for <see cref="PendingPolls"/> more polls, then its balance.</summary>
public sealed class PlatformCommand
{
    private int _pendingPolls;

    public PlatformCommand(string id, int pendingPolls, int balance)
    {
        Id = id;
        _pendingPolls = pendingPolls;
        Balance = balance;
    }

    public string Id { get; }

    public int Balance { get; }

    public int Polls { get; private set; }

    /// <summary>Counts a poll; true when the command is done by now.</summary>
    internal bool Poll()
    {
        lock (this)
        {
            Polls++;
            if (_pendingPolls <= 0) return true;
            _pendingPolls--;
            return false;
        }
    }
}
