/*
 * Covers how levels are stored, numbered, written as text and found again. Some tests fill a
 * storage by hand to check numbering and lookups; others put level texts into a resource store and
 * load from it, with gaps and broken text among them. Indices are 0-based throughout, while the
 * level number shown to a player starts at 1. Log capture is part of several checks, because a
 * failed lookup or load is reported there rather than thrown.
 */
using System.Numerics;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Resources;

namespace PipeSlide.Game.Tests;

public class LevelsStorageTests
{
    /// <summary>
    /// Fills both modes with the same number of blank levels, enough for index and numbering checks
    /// that never look inside a level.
    /// </summary>
    private static LevelsStorage Storage(int worlds, int levelsPerWorld)
    {
        var storage = new LevelsStorage();
        foreach (var mode in new[] { storage.starMode, storage.classicMode })
        for (var w = 0; w < worlds; w++)
            mode.Worlds.Add(new LevelsStorage.World { Levels = Enumerable.Range(0, levelsPerWorld).Select(_ => new Level()).ToList() });
        return storage;
    }

    [Fact]
    public void Star_levels_are_numbered_before_the_classic_ones()
    {
        var storage = Storage(Const.NUMWORLD, Const.NUMLEVEL);

        Assert.Equal(1, storage.GetCurrentLevelNumber("Star", 0, 0));
        // With 60 levels to a world, Star world 1 starts at 60 + 1. Four Star worlds take 240
        // numbers, so Classic starts at 241 and its last level is 240 + 3 * 60 + 60 = 480.
        Assert.Equal(61, storage.GetCurrentLevelNumber("Star", 1, 0));
        Assert.Equal(241, storage.GetCurrentLevelNumber("Classic", 0, 0));
        Assert.Equal(480, storage.GetCurrentLevelNumber("classic", 3, 59));
    }

    [Fact]
    public void Lookups_outside_the_lists_warn_and_answer_none()
    {
        var storage = Storage(2, 3);
        using var log = Log.Capture();

        // Mode names match whatever their case. The warnings, however, repeat the name as the
        // caller wrote it or as the mode is listed, so their text is compared exactly.
        Assert.Same(storage.starMode, storage.GetMode("STAR"));
        Assert.Null(storage.GetMode("Puzzle"));
        Assert.Null(storage.GetLevel("Star", 2, 0));
        Assert.Null(storage.GetLevel("Classic", 1, 3));
        Assert.Equal(-1, storage.GetCurrentLevelNumber("Star", -1, 0));
        Assert.NotNull(storage.GetLevel("classic", 1, 2));

        // One warning for each failed lookup, in call order; the successful ones add nothing. The
        // index limits are exclusive: world 2 of 2 and level 3 of 3 both fail.
        Assert.Equal(
        [
            "Invalid mode specified: Puzzle",
            "Invalid world index: 2 for mode: Star",
            "Invalid level index: 3 for world: 1 in mode: Classic",
            "Invalid world index: -1 for mode: Star",
        ], log.Warnings);
    }

    [Fact]
    public void A_level_reads_back_from_its_text()
    {
        var level = TestBoards.Level(Level.LevelMode.Star, "Nud* Nud* Nud*", ". Nlr Nud", "Sr . Gl");
        level.targetMove = 7;
        level.hintPath = TestBoards.Cells((0, 0), (1, 0), (2, 0));

        var json = LevelResource.ToJson(level);
        var back = LevelResource.FromJson(json)!;

        Assert.Contains("\"hintPath\":[[0,0,0],[1,0,0],[2,0,0]]", json, StringComparison.Ordinal);
        Assert.DoesNotContain("\"hasStar\":false", json, StringComparison.Ordinal);
        // Comparing the two texts covers all the written fields at once; the lines after it guard
        // against a value lost in both directions.
        Assert.Equal(json, LevelResource.ToJson(back));
        Assert.Equal(Level.LevelMode.Star, back.mode);
        Assert.True(back.maps[6].hasStar);
        Assert.Equal([Tile.Path.Left, Tile.Path.Right], back.maps[4].paths);
        // A cell may leave out its third number, which then reads as 0, but a single number makes
        // the whole level unreadable and gives null.
        Assert.Equal([new Vector3(1, 2, 0)], LevelResource.FromJson("""{"hintPath":[[1,2]]}""")!.hintPath);
        Assert.Null(LevelResource.FromJson("""{"hintPath":[[1]]}"""));
    }

    [Fact]
    public void Loading_gives_every_world_all_its_slots_and_a_missing_or_broken_level_keeps_its_place()
    {
        // The random folder name makes sure nothing on disk is picked up, so the texts set here
        // are the levels the store can find.
        var resources = new ResourceStore(Path.Combine(Path.GetTempPath(), "pipeslide-no-such-folder-" + Guid.NewGuid()));
        var level = LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Star, "Sr . Gl", ". . .", ". . ."));
        resources.SetText("Star/World_0/Level_0", level);
        resources.SetText("Star/World_0/Level_1", level);
        resources.SetText("Star/World_0/Level_3", level);
        // Text that cannot be parsed must cost only its own slot: level 1 of the same world still
        // has to load.
        resources.SetText("Classic/World_1/Level_0", "{ not a level");
        resources.SetText("Classic/World_1/Level_1", level);
        using var log = Log.Capture();

        var storage = LevelsStorage.Load(resources);

        // Gaps are kept as null entries instead of being closed up, because positions in the list
        // serve as level indices and feed the numbering.
        Assert.All(storage.starMode.Worlds.Concat(storage.classicMode.Worlds), w => Assert.Equal(Const.NUMLEVEL, w.Levels.Count));
        Assert.Equal(3, storage.GetLevel("Star", 0, 1)!.size);
        Assert.Null(storage.GetLevel("Star", 0, 2));
        Assert.Equal(3, storage.GetLevel("Star", 0, 3)!.size);
        Assert.Null(storage.GetLevel("Classic", 1, 0));
        Assert.Equal(3, storage.GetLevel("Classic", 1, 1)!.size);
        // 240 Star levels, 60 from Classic world 0, then the second level of world 1: number 302,
        // although many slots before it are null.
        Assert.Equal(Const.NUMWORLD * Const.NUMLEVEL + Const.NUMLEVEL + 2, storage.GetCurrentLevelNumber("Classic", 1, 1));
        Assert.Contains(log.Errors, e => e.Contains("Classic/World_1/Level_0", StringComparison.Ordinal));
        // Levels 0, 1 and 3 were set, so 57 are missing, and the message lists their 0-based
        // indices.
        Assert.Contains("### Star world 0 is missing 57 of 60 levels: 2, 4, 5,", string.Join("\n", log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void The_shared_storage_is_read_once_and_again_only_after_a_text_is_set()
    {
        var resources = new ResourceStore(Path.Combine(Path.GetTempPath(), "pipeslide-no-such-folder-" + Guid.NewGuid()));
        var level = LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Star, "Sr . Gl", ". . .", ". . ."));
        resources.SetText("Star/World_0/Level_0", level);

        var first = LevelsStorage.Of(resources);
        Assert.Same(first, LevelsStorage.Of(resources));

        resources.SetText("Star/World_0/Level_1", level);
        // Setting a text makes the next call build a new storage. The old object is not updated,
        // so code that holds on to it keeps seeing the gap at level 1.
        var again = LevelsStorage.Of(resources);
        Assert.NotSame(first, again);
        Assert.Null(first.GetLevel("Star", 0, 1));
        Assert.NotNull(again.GetLevel("Star", 0, 1));
    }

    [Fact]
    public void A_level_resource_is_found_by_mode_and_0_based_indices()
    {
        using var world = new GameWorld();
        world.Host.Resources.SetText("Star/World_0/Level_2", LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Star, "Sr . . . Gl", ". . . . .", ". . . . .", ". . . . .", ". . . . .")));

        Assert.Equal("Classic/World_3/Level_59", LevelResource.Name("Classic", 3, 59));
        Assert.Equal(5, Tavrin.Utils.GetLevel("Star", 0, 2)!.size);
        Assert.Null(Tavrin.Utils.GetLevel("Star", 0, Const.NUMLEVEL));
        Assert.Null(Tavrin.Utils.GetLevel("Puzzle", 0, 0));
        // Nothing was set for this level here, so it comes from the resources the world already
        // has.
        Assert.Equal(Level.LevelMode.Classic, Tavrin.Utils.GetLevel("Classic", 3, 59)!.mode);
    }
}
