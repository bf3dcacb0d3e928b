/*
 * Feeds damaged and missing level texts to the level loader and checks that the harm stays with
 * the one level. The first class works on texts alone: it runs them through LevelResource and
 * LevelRules, then loads a LevelsStorage from a ResourceStore filled by hand. The second class
 * opens the game scene on a damaged level inside a GameWorld and hit-tests the screen to see which
 * element takes the pointer. Its helpers need the scene loaded first, so each test there starts
 * with Open.
 */
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Resources;
using Xunit;

namespace PipeSlide.Game.Tests.Hostile;

/// <summary>Level texts damaged on disk: each is refused as a level and costs no other level its place.</summary>
public sealed class CorruptLevelTests
{
    /// <summary>
    /// Four cells, enough for a board of side 2. Rows that break something outside the cells share
    /// this list, so that the cells are not what gets them refused.
    /// </summary>
    private const string Cells = "\"maps\":[{\"type\":0,\"paths\":[3]},{\"type\":1,\"paths\":[2]},{\"type\":4},{\"type\":3,\"paths\":[0,1],\"hasStar\":true}]";
    /// <summary>
    /// Two neighbouring cells, both on a board of side 2, where coordinates run from 0 to 1. The
    /// row with [2,0] leaves the board by one step.
    /// </summary>
    private const string Hint = "\"hintPath\":[[0,0],[1,0]]";

    /// <summary>Every form a level's text can take that is not a level the board can be built from.</summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{ not a level" },
        { "an empty object", "{}" },
        { "JSON null", "null" },
        { "no cells", "{\"size\":3,\"maps\":[]," + Hint + "}" },
        { "no start", "{\"size\":2,\"maps\":[{\"type\":1,\"paths\":[2]},{\"type\":4},{\"type\":4},{\"type\":4}]," + Hint + "}" },
        { "two starts", "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[3]},{\"type\":0,\"paths\":[2]},{\"type\":1,\"paths\":[0]},{\"type\":4}]," + Hint + "}" },
        { "a start without an opening", "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[]},{\"type\":1,\"paths\":[2]}]," + Hint + "}" },
        { "a huge side", "{\"size\":100000,\"maps\":[{\"type\":0},{\"type\":1}]}" },
        { "a negative side", "{\"size\":-3}" },
        { "a side that is null", "{\"size\":null," + Cells + "," + Hint + "}" },
        { "cells that are not a list", "{\"size\":3,\"maps\":\"x\"}" },
        { "null cells", "{\"size\":2,\"maps\":null," + Hint + "}" },
        { "a cell that is null", "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[3]},null,{\"type\":1,\"paths\":[2]},{\"type\":4}]," + Hint + "}" },
        { "openings that are null", "{\"size\":2,\"mode\":1,\"maps\":[{\"type\":0,\"paths\":[3]},{\"type\":1,\"paths\":[2]},{\"type\":4},{\"type\":3,\"paths\":null,\"hasStar\":true}]," + Hint + "}" },
        { "an opening that is null", "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[null]},{\"type\":1,\"paths\":[2]}]," + Hint + "}" },
        { "an unknown opening", "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[3]},{\"type\":1,\"paths\":[2]},{\"type\":3,\"paths\":[0,9]}]," + Hint + "}" },
        { "an unknown tile kind", "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[3]},{\"type\":1,\"paths\":[2]},{\"type\":7,\"paths\":[0]}]," + Hint + "}" },
        { "a kind that is null", "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[3]},{\"type\":null,\"paths\":[2]}]," + Hint + "}" },
        { "an unknown mode", "{\"size\":2,\"mode\":5," + Cells + "," + Hint + "}" },
        { "a hint path that is null", "{\"size\":2," + Cells + ",\"hintPath\":null}" },
        { "a hint path longer than the board", "{\"size\":2," + Cells + ",\"hintPath\":[[0,0],[1,0],[0,0],[1,0],[0,0]]}" },
        { "a hint path off the board", "{\"size\":2," + Cells + ",\"hintPath\":[[0,0],[2,0]]}" },
        { "a hint path between cells", "{\"size\":2," + Cells + ",\"hintPath\":[[0,0],[0.5,0]]}" },
        { "a hint cell past any number", "{\"size\":2," + Cells + ",\"hintPath\":[[0,0],[1e39,0]]}" },
        { "a hint cell that is null", "{\"size\":2," + Cells + ",\"hintPath\":[[0,0],null]}" },
        { "an unpaired surrogate", "{\"size\":2,\"mode\":\"\\ud800\"}" },
    };

    /// <summary>
    /// Checks a text twice: alone, then stored between two good levels, which shows that a refusal
    /// neither stops the load nor shifts the levels behind it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedLevelFailsTheLevelCheckAndTheLevelsAfterItStayPlayable(string what, string text)
    {
        // The label only names the case in the test results; the discard keeps the parameter used.
        _ = what;
        // The check itself never throws: a text that parses fails it with a reason.
        if (LevelResource.FromJson(text) is { } parsed) Assert.True(LevelRules.HasErrors(LevelRules.Check(parsed)));
        // The checked reader gives null in both cases, whether the text did not parse or parsed
        // and then broke a rule.
        Assert.Null(LevelResource.FromJsonChecked(text));

        // The folder has a fresh GUID in its name and is not created here, so the levels come only
        // from the SetText calls below.
        var resources = new ResourceStore(Path.Combine(Path.GetTempPath(), "pipeslide-no-such-folder-" + Guid.NewGuid()));
        var good = LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Star, "Sr . Gl", ". . .", ". . ."));
        resources.SetText("Star/World_0/Level_0", good);
        resources.SetText("Star/World_0/Level_1", text);
        resources.SetText("Star/World_0/Level_2", good);
        // Capturing has to start before the load, because the error asserted at the end is written
        // during it.
        using var log = Log.Capture();

        var storage = LevelsStorage.Load(resources);

        Assert.Null(storage.GetLevel("Star", 0, 1));
        Assert.NotNull(storage.GetLevel("Star", 0, 0));
        Assert.NotNull(storage.GetLevel("Star", 0, 2));
        // A level's number comes from its place, not from how many levels were readable: index 2
        // gives 3 although index 1 was refused.
        Assert.Equal(3, storage.GetCurrentLevelNumber("Star", 0, 2));
        // The error must name the resource, so that the damaged text can be found.
        Assert.Contains(log.Errors, e => e.Contains("Star/World_0/Level_1", StringComparison.Ordinal));
    }

    /// <summary>
    /// The control for the table: without a text that passes, a checker refusing everything would
    /// pass the theory above.
    /// </summary>
    [Fact]
    public void TheSmallestSoundFormOfTheTableIsALevel()
    {
        // The forms above differ from this one in one member each; it must pass, or they prove nothing.
        var level = LevelResource.FromJsonChecked("{\"size\":2,\"mode\":1," + Cells + "," + Hint + "}");
        Assert.NotNull(level);
        Assert.Equal(2, level.size);
    }

    /// <summary>
    /// Fills the Star worlds except for one gap at world 0, index 3, and checks that later levels
    /// are found under their own index and number.
    /// </summary>
    [Fact]
    public void AMissingLevelKeepsItsPlaceAndTheRestOfItsWorldPlaysUnderItsOwnNumbers()
    {
        var resources = new ResourceStore(Path.Combine(Path.GetTempPath(), "pipeslide-no-such-folder-" + Guid.NewGuid()));
        var good = LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Star, "Sr . Gl", ". . .", ". . ."));
        for (var w = 0; w < Const.NUMWORLD; w++)
        for (var l = 0; l < Const.NUMLEVEL; l++)
            if ((w, l) != (0, 3)) resources.SetText(LevelResource.Name("Star", w, l), good);
        using var log = Log.Capture();

        var storage = LevelsStorage.Load(resources);

        Assert.Null(storage.GetLevel("Star", 0, 3));
        Assert.NotNull(storage.GetLevel("Star", 0, 4));
        Assert.NotNull(storage.GetLevel("Star", 0, Const.NUMLEVEL - 1));
        // Numbers run on across worlds and then modes, counting the gap: world 1 starts one past a
        // full world, and Classic starts one past all the Star worlds, though no Classic text was
        // stored.
        Assert.Equal(Const.NUMLEVEL + 1, storage.GetCurrentLevelNumber("Star", 1, 0));
        Assert.Equal(Const.NUMWORLD * Const.NUMLEVEL + 1, storage.GetCurrentLevelNumber("Classic", 0, 0));
        // The 3 is the zero-based index of the gap. The 60 is written out here, so changing the
        // number of levels per world means changing this text too.
        Assert.Contains("### Star world 0 is missing 1 of 60 levels: 3", log.Warnings);
    }
}

/// <summary>The board screen opened on a damaged level and on the level after it.</summary>
public sealed class CorruptLevelScreenTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the statics are reset and the host
    /// exists by the time the constructor stores its levels.
    /// </summary>
    private readonly GameWorld _world = new();

    public CorruptLevelScreenTests()
    {
        ServiceRegistration.Of<AdNetworksManager>().Create();
        // A star on a tile without a list of openings: the board would fail placing it.
        _world.Host.Resources.SetText(LevelResource.Name("Classic", 0, 0),
            "{\"size\":2,\"maps\":[{\"type\":0,\"paths\":[3]},{\"type\":1,\"paths\":[2]},{\"type\":4},{\"type\":3,\"paths\":null,\"hasStar\":true}],\"hintPath\":[[0,0],[1,0]]}");
        // This board has side 3 while the damaged one claims 2, so the size asserted later tells
        // which level was opened.
        _world.Host.Resources.SetText(LevelResource.Name("Classic", 0, 1),
            LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Classic, "Sr . Gl", ". . .", ". . .")));
        _world.Host.Scenes.SetBuildList(new PipeSlide.Engine.Scenes.SceneDefinition[] { new GameScene() });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The level is chosen through Prefs, which therefore must be set before the scene loads. Index
    /// 0 is the damaged level and 1 the good one; two frames run before the test looks at the
    /// screen.
    /// </summary>
    private void Open(int index)
    {
        Prefs.currentMode = "Classic";
        Prefs.currentWorld = 0;
        Prefs.currentLevel = index;
        _world.Host.Scenes.Load(0);
        _world.Step();
        _world.Step();
    }

    /// <summary>
    /// Checks by hit-testing rather than by visibility alone: a notice that is shown but lets the
    /// pointer through would leave the hint button working on a board that was not built.
    /// </summary>
    [Fact]
    public void TheScreenSaysTheLevelCannotBeReadCoversTheBoardButtonsAndOffersTheWayBack()
    {
        Open(0);

        var notice = MainController.instance!.unreadableNotice!;
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal(UnreadableLevelNotice.Message, notice.message!.Text);
        Assert.True(IsUnder(TopmostAtCentreOf("HintButton"), notice.SceneObject), "the hint button still takes the pointer");
        // The way back must stay above the notice, so here the topmost element has to be the
        // button itself and not something covering it.
        var back = TopmostAtCentreOf("Back");
        Assert.Equal("Back", back?.Name);
        Assert.NotNull(back!.GetComponent<PipeSlide.Engine.Ui.UiButton>());
    }

    /// <summary>
    /// The notice object exists on a good level too but is inactive, so the check is on its active
    /// state and not on null.
    /// </summary>
    [Fact]
    public void TheNextLevelOfTheWorldStillPlays()
    {
        Open(1);

        Assert.False(MainController.instance!.unreadableNotice!.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, global::Board.instance!.level!.size);
    }

    /// <summary>
    /// Finds what a pointer would hit at the middle of the named element, which may be something
    /// lying over it. Throws when no active element has that name.
    /// </summary>
    private PipeSlide.Engine.Objects.SceneObject? TopmostAtCentreOf(string name)
    {
        _world.Host.Ui.ElementAt(System.Numerics.Vector2.Zero); // lays every canvas out
        var target = _world.Host.FindComponents<PipeSlide.Engine.Ui.UiRect>().First(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);
        var canvas = target.SceneObject.GetComponentInParent<PipeSlide.Engine.Ui.Canvas>()!;
        var rect = target.CanvasRect;
        // Scales canvas units to pixels and flips the vertical axis. With a canvas 1000 high at
        // scale 2, a rect at (200, 100) sized 100 by 50 has its centre at (250, 125), which gives
        // pixel (500, 1750).
        var pixel = new System.Numerics.Vector2((rect.X + rect.Width / 2f) * canvas.Scale, (canvas.Size.Y - (rect.Y + rect.Height / 2f)) * canvas.Scale);
        return _world.Host.Ui.ElementAt(pixel);
    }

    /// <summary>
    /// Walks up the parents and counts the root itself as under the root. A null element, meaning
    /// nothing was hit, gives false.
    /// </summary>
    private static bool IsUnder(PipeSlide.Engine.Objects.SceneObject? element, PipeSlide.Engine.Objects.SceneObject root)
    {
        for (var at = element?.Transform; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at.SceneObject, root)) return true;
        }

        return false;
    }
}
