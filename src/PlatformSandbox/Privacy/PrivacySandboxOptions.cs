namespace PipeSlide.PlatformSandbox.Privacy;

/// <summary>What the privacy endpoints report and check. The kit pair is the sandbox's DEVELOPMENT-ONLY value.</summary>
public sealed record PrivacySandboxOptions
{
    /// <summary>DEVELOPMENT-ONLY: the kit's Basic pair this loopback server accepts; a real server has its own.</summary>
    public const string DevelopmentKitUser = "kit-dev";
    public const string DevelopmentKitPassword = "kit-dev-password";

    public SandboxRegion Region { get; init; } = SandboxRegion.None;

    public string KitUser { get; init; } = DevelopmentKitUser;

    public string KitPassword { get; init; } = DevelopmentKitPassword;
}
