using System.Globalization;
using System.Runtime.CompilerServices;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Resources;

/// <summary>Every level of both modes, by world and level index (both 0-based).</summary>
[Serializable]
public sealed class LevelsStorage
{
    public Mode starMode = new();

    public Mode classicMode = new();

    [Serializable]
    public sealed class Mode
    {
        public List<World> Worlds = new();
    }

    [Serializable]
    public sealed class World
    {
        public List<Level> Levels = new();

        /// <summary>Indices whose level text is missing or cannot be read; their slots hold an empty placeholder.</summary>
        public HashSet<int> Unreadable = new();
    }

    /// <summary>
    /// Reads the shipped levels of both modes: worlds 0 to <see cref="Const.NUMWORLD"/> - 1 of
    /// <see cref="Const.NUMLEVEL"/> levels each, the shape every screen counts on. A level whose text is
    /// missing or cannot be read keeps its slot (so the levels after it stay playable and every level keeps
    /// its number) and answers no level.
    /// </summary>
    public static LevelsStorage Load(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var storage = new LevelsStorage();
        LoadMode(resources, storage.starMode, nameof(Level.LevelMode.Star));
        LoadMode(resources, storage.classicMode, nameof(Level.LevelMode.Classic));
        return storage;
    }

    /// <summary>
    /// The levels of <paramref name="resources"/>, read once and then kept for every later game scene,
    /// until a text is set in code again.
    /// </summary>
    public static LevelsStorage Of(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        lock (Shared)
        {
            if (Shared.TryGetValue(resources, out var kept) && kept.Version == resources.Version) return kept.Storage;
            var storage = Load(resources);
            Shared.AddOrUpdate(resources, new Kept(resources.Version, storage));
            return storage;
        }
    }

    private static readonly ConditionalWeakTable<ResourceStore, Kept> Shared = new();

    private sealed record Kept(int Version, LevelsStorage Storage);

    public Mode? GetMode(string levelMode)
    {
        if (string.Equals(levelMode, "star", StringComparison.OrdinalIgnoreCase)) return starMode;
        if (string.Equals(levelMode, "classic", StringComparison.OrdinalIgnoreCase)) return classicMode;
        Log.Warning("Invalid mode specified: " + levelMode);
        return null;
    }

    public Level? GetLevel(string levelMode, int worldIndex, int levelIndex)
    {
        var mode = GetMode(levelMode);
        if (worldIndex < 0 || mode is null || worldIndex >= mode.Worlds.Count)
        {
            WarnWorld(worldIndex, levelMode);
            return null;
        }

        var levels = mode.Worlds[worldIndex].Levels;
        if (levelIndex < 0 || levelIndex >= levels.Count)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture,
                "Invalid level index: {0} for world: {1} in mode: {2}", levelIndex, worldIndex, levelMode));
            return null;
        }

        if (mode.Worlds[worldIndex].Unreadable.Contains(levelIndex)) return null;
        return levels[levelIndex];
    }

    /// <summary>The global 1-based number of a level: all Star levels come before the Classic ones; -1 for a bad world.</summary>
    public int GetCurrentLevelNumber(string levelMode, int worldIndex, int levelIndex)
    {
        var mode = GetMode(levelMode);
        if (worldIndex < 0 || mode is null || worldIndex >= mode.Worlds.Count)
        {
            WarnWorld(worldIndex, levelMode);
            return -1;
        }

        var number = levelIndex;
        for (var w = 0; w < worldIndex; w++) number += mode.Worlds[w].Levels.Count;
        if (string.Equals(levelMode, "classic", StringComparison.OrdinalIgnoreCase)) number += CountTotalLevels(starMode);
        return number + 1;
    }

    public int CountTotalLevels(Mode mode)
    {
        var total = 0;
        foreach (var world in mode.Worlds) total += world.Levels.Count;
        return total;
    }

    private static void WarnWorld(int worldIndex, string levelMode) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid world index: {0} for mode: {1}", worldIndex, levelMode));

    private static void LoadMode(ResourceStore resources, Mode mode, string modeName)
    {
        for (var w = 0; w < Const.NUMWORLD; w++)
        {
            var world = new World();
            var missing = new List<int>();
            for (var l = 0; l < Const.NUMLEVEL; l++)
            {
                var level = LevelResource.Load(resources, modeName, w, l, out var exists);
                if (!exists) missing.Add(l);
                if (level is null) world.Unreadable.Add(l);
                world.Levels.Add(level ?? new Level());
            }

            if (missing.Count == Const.NUMLEVEL)
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"### {modeName} world {w} has none of its {Const.NUMLEVEL} levels"));
            else if (missing.Count > 0)
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"### {modeName} world {w} is missing {missing.Count} of {Const.NUMLEVEL} levels: {string.Join(", ", missing)}"));
            mode.Worlds.Add(world);
        }
    }
}
