namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>What the platform endpoints check and answer. The two Basic pairs are settings.</summary>
public sealed record PlatformOptions
{
    /// <summary>The platform client's pair (the game API's calls).</summary>
    public string ClientUser { get; init; } = PlatformDevelopmentSettings.ClientUser;

    public string ClientPassword { get; init; } = PlatformDevelopmentSettings.ClientPassword;

    /// <summary>The kit's pair (key registration, sanity and ad-unit calls).</summary>
    public string KitUser { get; init; } = PlatformDevelopmentSettings.KitUser;

    public string KitPassword { get; init; } = PlatformDevelopmentSettings.KitPassword;

    /// <summary>The challenge limit of the status answer; null leaves the limit out.</summary>
    public int? ChallengeLimit { get; init; } = 1000;

    public string AdVariant { get; init; } = "a";

    /// <summary>The status answer's game variables: bools, numbers or texts.</summary>
    public IReadOnlyDictionary<string, object> GameVariables { get; init; } = new Dictionary<string, object> { ["platform_sandbox"] = true };

    /// <summary>The development values, overridden by <c>PIPESLIDE_SANDBOX_RV_*</c> environment variables.</summary>
    public static PlatformOptions FromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var options = new PlatformOptions();
        if (environment("PIPESLIDE_SANDBOX_RV_CLIENT_USER") is { Length: > 0 } clientUser) options = options with { ClientUser = clientUser };
        if (environment("PIPESLIDE_SANDBOX_RV_CLIENT_PASSWORD") is { Length: > 0 } clientPassword) options = options with { ClientPassword = clientPassword };
        if (environment("PIPESLIDE_SANDBOX_RV_KIT_USER") is { Length: > 0 } kitUser) options = options with { KitUser = kitUser };
        if (environment("PIPESLIDE_SANDBOX_RV_KIT_PASSWORD") is { Length: > 0 } kitPassword) options = options with { KitPassword = kitPassword };
        return options;
    }
}
