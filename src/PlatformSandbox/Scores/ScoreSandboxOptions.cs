namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>The score and sanity endpoints' settings: the credentials they accept and what they answer.</summary>
public sealed record ScoreSandboxOptions
{
    /// <summary>DEVELOPMENT-ONLY: the kit's Basic pair of a fresh clone, overridden by PIPESLIDE_SANDBOX_KIT_USER and _PASSWORD.</summary>
    public const string DevelopmentKitUser = "kit-dev";

    public const string DevelopmentKitPassword = "kit-dev-password";

    public string KitUser { get; init; } = DevelopmentKitUser;

    public string KitPassword { get; init; } = DevelopmentKitPassword;

    public SandboxAccount Account { get; init; } = SandboxAccount.Valid;

    public TimeSpan SlowSanityDelay { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How far a score's time stamp may be from the server's clock, either way.</summary>
    public TimeSpan TimestampWindow { get; init; } = TimeSpan.FromSeconds(300);

    /// <summary>How many polls of a score command answer 425 (not run yet) before it reports the balance.</summary>
    public int CommandPendingPolls { get; init; }

    public static ScoreSandboxOptions FromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var options = new ScoreSandboxOptions();
        if (environment("PIPESLIDE_SANDBOX_KIT_USER") is { Length: > 0 } user) options = options with { KitUser = user };
        if (environment("PIPESLIDE_SANDBOX_KIT_PASSWORD") is { Length: > 0 } password) options = options with { KitPassword = password };
        return options;
    }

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
