namespace RaveloApi;

/// <summary>What the other services read of the rewards platform client: its status answer, the VPN check and the user.</summary>
public interface IPlatformState
{
    /// <summary>The client holds a status answer (a failed request counts, with empty members).</summary>
    bool HasStatusAnswer { get; }

    string StatusLft { get; }

    string StatusAdVariant { get; }

    bool IsVpnTestPassed { get; }

    /// <summary>The platform's user id; empty before it is settled.</summary>
    string UserId { get; }
}
