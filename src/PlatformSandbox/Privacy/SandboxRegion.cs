namespace PipeSlide.PlatformSandbox.Privacy;

/// <summary>Where the sandbox says the user is: under GDPR, under CCPA (California), both, or neither.</summary>
public enum SandboxRegion
{
    None,
    Gdpr,
    Ccpa,
    Both,
}
