namespace OxKit.UserId;

/// <summary>One identifier getter: ask, and whether and what it has answered.</summary>
public interface IUserIdGettable
{
    void Retrieve();

    bool IsSet { get; }

    string? Value { get; }

    bool IsDone { get; }

    void Dispose();
}
