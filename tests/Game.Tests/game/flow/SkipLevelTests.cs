/*
 * Drives the skip feature from the flow's SkipLevel call through the dialog's OnYes to its effect
 * on balance, unlocked level and completion. The starting rubies are derived from the configured
 * cost, which the expected dialog text fixes at 25, so the tests sit exactly on the boundary and
 * one below it. Scene time must run after each action before the dialog, the toast or the result
 * is inspected.
 */
using OxKit;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

/// <summary>Skipping the newest open level for rubies, through the skip dialog of the game scene.</summary>
public sealed class SkipLevelTests
{
    private static SkipLevelDialog OpenSkip(BoardScene scene)
    {
        scene.Flow.SkipLevel();
        // Half a second of scene time lets the skip dialog become the current one before its type
        // is checked.
        scene.Run(0.5);
        return Assert.IsType<SkipLevelDialog>(DialogController.instance!.current);
    }

    [Fact]
    public void Exactly_the_cost_completes_the_level_and_leaves_no_rubies()
    {
        using var scene = BoardScene.Open(mode: "Classic", rubies: GameMasterTemplate.Config().skipLevelCost);
        var dialog = OpenSkip(scene);
        Assert.Equal("Skip this level\nfor 25 rubies?", dialog.message!.Text);

        dialog.OnYes();
        scene.Run(1);

        Assert.Equal(0, CurrencyController.GetBalance());
        Assert.True(scene.Flow.isComplete);
        // Completing level 0 by skipping moves the unlocked level from 0 to 1, just as a win would
        // open the next one.
        Assert.Equal(1, Prefs.GetUnlockedLevel("Classic", 0));
        Assert.IsType<WinDialog>(DialogController.instance!.current);
    }

    [Fact]
    public void Short_of_the_cost_a_toast_says_so_and_nothing_changes()
    {
        using var scene = BoardScene.Open(mode: "Classic", rubies: GameMasterTemplate.Config().skipLevelCost - 1);
        var dialog = OpenSkip(scene);

        dialog.OnYes();
        scene.Run(0.2);

        // The cost is 25 and the start was 24, so an unchanged 24 shows that nothing was taken.
        Assert.Equal(24, CurrencyController.GetBalance());
        Assert.False(scene.Flow.isComplete);
        Assert.Equal(0, Prefs.GetUnlockedLevel("Classic", 0));
        // The refused dialog stays open as the current one.
        Assert.Same(dialog, DialogController.instance!.current);
        Assert.Equal("You don't have enough rubies", Toast.instance!.messageTransform!.SceneObject.GetComponent<PipeSlide.Engine.Ui.UiText>()!.Text);
    }

    [Fact]
    public void A_skip_after_completion_is_ignored_and_a_done_level_skips_free()
    {
        using var scene = BoardScene.Open(mode: "Classic", index: 0, rubies: 100);
        Prefs.unlockedLevel = 5; // level 0 was done before: the skip costs nothing and asks nothing
        scene.Flow.SkipLevel();
        scene.Run(1);
        Assert.Equal(100, CurrencyController.GetBalance());
        Assert.IsType<WinDialog>(DialogController.instance!.current);
        // The count is taken after the first skip has completed the level, so the comparison below
        // shows that the second skip reports nothing more.
        var reports = scene.Reports.Count("LevelComplete");

        scene.Flow.SkipLevel();
        scene.Run(1);

        Assert.Equal(reports, scene.Reports.Count("LevelComplete"));
        Assert.True(scene.Flow.isComplete);
    }
}
