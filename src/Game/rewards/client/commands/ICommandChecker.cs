namespace RaveloApi.CommandId;

/// <summary>One command being polled until the platform has its result.</summary>
public interface ICommandChecker
{
    CommandIdStatus Status { get; }

    void Run();
}
