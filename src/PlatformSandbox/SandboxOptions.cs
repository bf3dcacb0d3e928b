using PipeSlide.PlatformSandbox.Platform;
using PipeSlide.PlatformSandbox.Privacy;

namespace PipeSlide.PlatformSandbox;

/// <summary>What the sandbox checks callers against. Every value is a setting; see <see cref="SandboxDevelopmentSettings"/>.</summary>
public sealed record SandboxOptions
{
    /// <summary>The application id the progress endpoints expect in "X-Parse-Application-Id".</summary>
    public string ProgressApplicationId { get; init; } = SandboxDevelopmentSettings.ProgressApplicationId;

    /// <summary>The score, key and account-check endpoints' settings.</summary>
    public PipeSlide.PlatformSandbox.Scores.ScoreSandboxOptions Scores { get; init; } = new();

    /// <summary>The loopback port to listen on; 0 picks a free one.</summary>
    public int Port { get; init; }

    public SandboxLimits Limits { get; init; } = new();
    /// <summary>The rewards platform's credentials and answers.</summary>
    public PlatformOptions Platform { get; init; } = new();

    /// <summary>The region the privacy endpoints report and the kit pair they check.</summary>
    public PrivacySandboxOptions Privacy { get; init; } = new();

    /// <summary>The development values, overridden by <c>PIPESLIDE_SANDBOX_&lt;NAME&gt;</c> environment variables.</summary>
    public static SandboxOptions FromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var options = new SandboxOptions();
        if (environment("PIPESLIDE_SANDBOX_PROGRESS_APP_ID") is { Length: > 0 } appId)
            options = options with { ProgressApplicationId = appId };
        options = options with { Platform = PlatformOptions.FromEnvironment(environment) };
        return options;
    }
}
