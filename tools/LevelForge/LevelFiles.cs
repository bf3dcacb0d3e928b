/*
 * Maps a mode, world and level to a JSON file under a root folder, and reads and writes levels
 * there. Read and Write both go through PathOf, so they agree on the place, while LevelResource
 * decides the name and the text format. DefaultRoot supplies a root when the caller has none.
 */
namespace PipeSlide.LevelForge;

/// <summary>Level files on disk, laid out as the game's resources name them.</summary>
public static class LevelFiles
{
    /// <summary>
    /// Star comes before Classic and the level index runs fastest. LevelGenerator.GenerateAll
    /// returns its results in this order, so changing it shifts which result belongs to which
    /// level.
    /// </summary>
    public static IEnumerable<(Level.LevelMode Mode, int World, int Level)> All()
    {
        foreach (var mode in new[] { Level.LevelMode.Star, Level.LevelMode.Classic })
        for (var world = 0; world < Const.NUMWORLD; world++)
        for (var level = 0; level < Const.NUMLEVEL; level++)
            yield return (mode, world, level);
    }

    public static string PathOf(string root, Level.LevelMode mode, int world, int level) =>
        Path.Combine(root, LevelResource.Name(mode.ToString(), world, level) + ".json");

    public static void Write(string root, Level.LevelMode mode, int world, int level, Level content)
    {
        var path = PathOf(root, mode, world, level);
        // WriteAllText does not create folders, and an existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, LevelResource.ToJson(content) + "\n");
    }

    public static Level? Read(string root, Level.LevelMode mode, int world, int level)
    {
        var path = PathOf(root, mode, world, level);
        // Null means the file is missing.
        return File.Exists(path) ? LevelResource.FromJson(File.ReadAllText(path)) : null;
    }

    /// <summary>The game's resource folder, which holds the level folders, found from the working directory upwards.</summary>
    public static string DefaultRoot()
    {
        // Climbs until a folder holds the solution file; the parent of the drive's root is null,
        // which ends the search.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PipeSlide.slnx")))
                return Path.Combine(dir.FullName, "src", "Game", "Resources");
        throw new DirectoryNotFoundException("Run inside the repository, or give the folder.");
    }
}
