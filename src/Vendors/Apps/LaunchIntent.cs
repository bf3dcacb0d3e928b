namespace PipeSlide.Vendors.Apps;

/// <summary>What the package manager answers for an installed app: the means to start it.</summary>
public sealed record LaunchIntent(string PackageName);
