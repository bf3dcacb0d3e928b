namespace PipeSlide.PlatformSandbox.Platform;

/// <summary>
/// DEVELOPMENT-ONLY credentials the platform endpoints accept out of the box, matching the development
/// values the game ships for its local runs. They unlock nothing but this loopback server.
/// </summary>
public static class PlatformDevelopmentSettings
{
    public const string ClientUser = "rv-dev-client";
    public const string ClientPassword = "sandbox-only-rv-password";
    public const string KitUser = "kit-dev";
    public const string KitPassword = "kit-dev-password";
}
