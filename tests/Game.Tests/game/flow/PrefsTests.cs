/*
 * Checks how player progress is keyed in the preference store, using a GameWorld that xUnit's new
 * instance per test case keeps fresh. Values are written through Prefs and read back either
 * through it or straight from the store, which exposes keys such as num_star_Star_2_12. Star
 * counts and best moves take their mode from currentMode, while the unlock calls take it as an
 * argument.
 */
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

public sealed class PrefsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AFreshInstallReadsEveryDefault()
    {
        Assert.Equal(("Classic", 0, 0), (Prefs.currentMode, Prefs.currentWorld, Prefs.currentLevel));
        Assert.Equal(("Star", 0, 0), (Prefs.continuePlayMode, Prefs.continuePlayWorld, Prefs.continuePlayLevel));
        Assert.Equal(0, Prefs.unlockedLevel);
        Assert.Equal(0, Prefs.GetNumStar(2, 5));
        Assert.Equal(-1, Prefs.bestMove);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void OnlyWorldZeroIsOpenWithoutAStoredOne(int? stored, bool open)
    {
        Assert.True(Prefs.IsWorldUnlocked("Star", 0));
        // The null case leaves the key unwritten, and the 2 case shows that the stored value must
        // equal 1, not merely be non-zero.
        if (stored is int value) _world.Preferences.SetInt("unlock_world_Star_1", value);

        Assert.Equal(open, Prefs.IsWorldUnlocked("Star", 1));
    }

    [Fact]
    public void StarsAndBestMovesFollowTheCurrentModeWhileUnlocksUseTheGivenOne()
    {
        Prefs.currentWorld = 2;
        Prefs.currentLevel = 12;
        Prefs.SetNumStar(2, 12, 3);
        Prefs.bestMove = 9;
        Prefs.SetUnlockedLevel("Classic", 1, 4);

        // From here the same world and level read as unplayed, because the keys now contain Star
        // instead of Classic.
        Prefs.currentMode = "Star";
        Assert.Equal((0, -1), (Prefs.GetNumStar(2, 12), Prefs.bestMove));
        Prefs.SetNumStar(2, 12, 1);

        Assert.Equal(1, _world.Preferences.GetInt("num_star_Star_2_12"));
        Assert.Equal(3, _world.Preferences.GetInt("num_star_Classic_2_12"));
        Assert.Equal(9, _world.Preferences.GetInt("best_move_Classic_2_12"));
        Assert.Equal(4, _world.Preferences.GetInt("unlocked_level_Classic_1"));

        // Mode names are case-sensitive, so the 3 stars stored under Classic are not found.
        Prefs.currentMode = "classic";
        Assert.Equal((0, -1), (Prefs.GetNumStar(2, 12), Prefs.bestMove));
    }

    [Fact]
    public void ALowerStarCountReplacesAHigherOne()
    {
        Prefs.SetNumStar(0, 3, 3);
        Prefs.SetNumStar(0, 3, 1);

        Assert.Equal(1, Prefs.GetNumStar(0, 3));
    }
}
