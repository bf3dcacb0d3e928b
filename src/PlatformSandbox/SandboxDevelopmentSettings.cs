namespace PipeSlide.PlatformSandbox;

/// <summary>
/// DEVELOPMENT-ONLY values the sandbox starts with, so a fresh clone runs against it without set-up.
/// They unlock nothing but this loopback server; a real server gets its own values from its settings.
/// </summary>
public static class SandboxDevelopmentSettings
{
    public const string ProgressApplicationId = "pipedevs";
}
