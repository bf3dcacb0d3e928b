namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>
/// What the score and account-check endpoints answer. The credentials they accept are the platform's
/// (the client's pair for scores, the kit's for the key and the account check).
/// </summary>
public sealed record ScoreSandboxOptions
{
    public SandboxAccount Account { get; init; } = SandboxAccount.Valid;

    public TimeSpan SlowSanityDelay { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How far a score's time stamp may be from the server's clock, either way.</summary>
    public TimeSpan TimestampWindow { get; init; } = TimeSpan.FromSeconds(300);

    /// <summary>How many signed queries accepted within one time-stamp window are remembered; past it scores are refused (503).</summary>
    public int MaxRecentQueries { get; init; } = 100_000;

    /// <summary>How many polls of a score command answer 425 (not run yet) before it reports the balance.</summary>
    public int CommandPendingPolls { get; init; }

    /// <summary>The account named on a command line: "valid", "invalid", "vpn", "country", "slow" or "500".</summary>
    public static SandboxAccount? ParseAccount(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "valid" => SandboxAccount.Valid,
        "invalid" => SandboxAccount.Invalid,
        "vpn" => SandboxAccount.Vpn,
        "country" => SandboxAccount.NotAllowedCountry,
        "slow" => SandboxAccount.Slow,
        "500" => SandboxAccount.ServerError,
        _ => null,
    };
}
