using PipeSlide.Engine.Resources;

namespace PipeSlide.Benchmarks;

/// <summary>The game's shipped level resources, found beside the program or else in the source tree.</summary>
internal static class ShippedLevels
{
    public static string Root()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (Directory.Exists(Path.Combine(beside, "Star"))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PipeSlide.slnx")))
                return Path.Combine(dir.FullName, "src", "Game", "Resources");
        throw new DirectoryNotFoundException("The level resources were not found.");
    }

    public static ResourceStore Store() => new(Root());
}
