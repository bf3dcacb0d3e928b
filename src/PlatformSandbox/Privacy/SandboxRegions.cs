/*
 * Turns a region name into a SandboxRegion and tells which privacy rules a region falls under;
 * Both counts for GDPR and US alike.
 */
namespace PipeSlide.PlatformSandbox.Privacy;

/// <summary>The region names of the command line ("gdpr", "ccpa", "both", "none").</summary>
public static class SandboxRegions
{
    public static readonly IReadOnlyList<string> Names = new[] { "gdpr", "ccpa", "both", "none" };

    public static bool TryParse(string? text, out SandboxRegion region)
    {
        // Matching is exact, so "GDPR" or null falls to -1, which no member has, and IsDefined
        // then returns false.
        region = text switch
        {
            "gdpr" => SandboxRegion.Gdpr,
            "ccpa" => SandboxRegion.Ccpa,
            "both" => SandboxRegion.Both,
            "none" => SandboxRegion.None,
            _ => (SandboxRegion)(-1),
        };
        return Enum.IsDefined(region);
    }

    public static bool IsGdpr(this SandboxRegion region) => region is SandboxRegion.Gdpr or SandboxRegion.Both;

    public static bool IsUs(this SandboxRegion region) => region is SandboxRegion.Ccpa or SandboxRegion.Both;
}
