using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Resources;
using Xunit;

namespace PipeSlide.Game.Tests.Hostile;

/// <summary>Level texts damaged on disk: each is refused as a level and costs no other level its place.</summary>
public sealed class CorruptLevelTests
{
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{ not a level" },
        { "an empty object", "{}" },
        { "JSON null", "null" },
        { "no cells", "{\"size\":3,\"maps\":[]}" },
        { "no start", "{\"size\":2,\"maps\":[{\"type\":1},{\"type\":4},{\"type\":4},{\"type\":4}]}" },
        { "two starts", "{\"size\":2,\"maps\":[{\"type\":0},{\"type\":0},{\"type\":1},{\"type\":4}]}" },
        { "a huge side", "{\"size\":100000,\"maps\":[{\"type\":0},{\"type\":1}]}" },
        { "a negative side", "{\"size\":-3}" },
        { "cells that are not a list", "{\"size\":3,\"maps\":\"x\"}" },
        { "null cells", "{\"size\":2,\"maps\":null}" },
        { "an unpaired surrogate", "{\"size\":2,\"mode\":\"\\ud800\"}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedLevelAnswersNoLevelAndTheLevelsAfterItStayPlayable(string what, string text)
    {
        _ = what;
        var resources = new ResourceStore(Path.Combine(Path.GetTempPath(), "pipeslide-no-such-folder-" + Guid.NewGuid()));
        var good = LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Star, "Sr . Gl", ". . .", ". . ."));
        resources.SetText("Star/World_0/Level_0", good);
        resources.SetText("Star/World_0/Level_1", text);
        resources.SetText("Star/World_0/Level_2", good);
        using var log = Log.Capture();

        var storage = LevelsStorage.Load(resources);

        Assert.Null(storage.GetLevel("Star", 0, 1));
        Assert.NotNull(storage.GetLevel("Star", 0, 0));
        Assert.NotNull(storage.GetLevel("Star", 0, 2));
        Assert.Equal(3, storage.GetCurrentLevelNumber("Star", 0, 2));
        Assert.Contains(log.Errors, e => e.Contains("Star/World_0/Level_1", StringComparison.Ordinal));
    }
}

/// <summary>The board screen opened on a damaged level and on the level after it.</summary>
public sealed class CorruptLevelScreenTests : IDisposable
{
    private readonly GameWorld _world = new();

    public CorruptLevelScreenTests()
    {
        ServiceRegistration.Of<AdNetworksManager>().Create();
        _world.Host.Resources.SetText(LevelResource.Name("Classic", 0, 0), "{}");
        _world.Host.Resources.SetText(LevelResource.Name("Classic", 0, 1),
            LevelResource.ToJson(TestBoards.Level(Level.LevelMode.Classic, "Sr . Gl", ". . .", ". . .")));
        _world.Host.Scenes.SetBuildList(new PipeSlide.Engine.Scenes.SceneDefinition[] { new GameScene() });
    }

    public void Dispose() => _world.Dispose();

    private void Open(int index)
    {
        Prefs.currentMode = "Classic";
        Prefs.currentWorld = 0;
        Prefs.currentLevel = index;
        _world.Host.Scenes.Load(0);
        _world.Step();
        _world.Step();
    }

    [Fact]
    public void TheScreenSaysTheLevelCannotBeReadCoversTheBoardButtonsAndOffersTheWayBack()
    {
        Open(0);

        var notice = MainController.instance!.unreadableNotice!;
        Assert.True(notice.SceneObject.ActiveInHierarchy);
        Assert.Equal(UnreadableLevelNotice.Message, notice.message!.Text);
        Assert.True(IsUnder(TopmostAtCentreOf("HintButton"), notice.SceneObject), "the hint button still takes the pointer");
        var back = TopmostAtCentreOf("Back");
        Assert.Equal("Back", back?.Name);
        Assert.NotNull(back!.GetComponent<PipeSlide.Engine.Ui.UiButton>());
    }

    [Fact]
    public void TheNextLevelOfTheWorldStillPlays()
    {
        Open(1);

        Assert.False(MainController.instance!.unreadableNotice!.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, global::Board.instance!.level!.size);
    }

    private PipeSlide.Engine.Objects.SceneObject? TopmostAtCentreOf(string name)
    {
        _world.Host.Ui.ElementAt(System.Numerics.Vector2.Zero); // lays every canvas out
        var target = _world.Host.FindComponents<PipeSlide.Engine.Ui.UiRect>().First(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy);
        var canvas = target.SceneObject.GetComponentInParent<PipeSlide.Engine.Ui.Canvas>()!;
        var rect = target.CanvasRect;
        var pixel = new System.Numerics.Vector2((rect.X + rect.Width / 2f) * canvas.Scale, (canvas.Size.Y - (rect.Y + rect.Height / 2f)) * canvas.Scale);
        return _world.Host.Ui.ElementAt(pixel);
    }

    private static bool IsUnder(PipeSlide.Engine.Objects.SceneObject? element, PipeSlide.Engine.Objects.SceneObject root)
    {
        for (var at = element?.Transform; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at.SceneObject, root)) return true;
        }

        return false;
    }
}
