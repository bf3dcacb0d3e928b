using System.Globalization;
using PipeSlide.Engine;
using PipeSlide.Engine.Storage;

/// <summary>
/// The player's progress in the plain preference store, one value per key and no state of its own.
/// Stars and best moves are always keyed by the current mode; unlocks by the mode the caller passes.
/// Nothing here flushes: the scene controllers do, and the host on pause and quit.
/// </summary>
public static class Prefs
{
    public const string ClassicMode = "Classic";
    public const string StarMode = "Star";

    public static string currentMode
    {
        get => Store.GetString("currentMode", ClassicMode);
        set => Store.SetString("currentMode", value);
    }

    public static int currentWorld
    {
        get => Store.GetInt("currentWorld", 0);
        set => Store.SetInt("currentWorld", value);
    }

    public static int currentLevel
    {
        get => Store.GetInt("currentLevel", 0);
        set => Store.SetInt("currentLevel", value);
    }

    public static string continuePlayMode
    {
        get => Store.GetString("continue_play_mode", StarMode);
        set => Store.SetString("continue_play_mode", value);
    }

    public static int continuePlayWorld
    {
        get => Store.GetInt("continue_play_world", 0);
        set => Store.SetInt("continue_play_world", value);
    }

    public static int continuePlayLevel
    {
        get => Store.GetInt("continue_play_level", 0);
        set => Store.SetInt("continue_play_level", value);
    }

    /// <summary>The first level of the world not yet done: levels up to it are open, the ones below done.</summary>
    public static int GetUnlockedLevel(string mode, int world) => Store.GetInt(UnlockedLevelKey(mode, world), 0);

    public static void SetUnlockedLevel(string mode, int world, int value) => Store.SetInt(UnlockedLevelKey(mode, world), value);

    public static int unlockedLevel
    {
        get => GetUnlockedLevel(currentMode, currentWorld);
        set => SetUnlockedLevel(currentMode, currentWorld, value);
    }

    /// <summary>World 0 is always open; any other only when its key holds exactly 1.</summary>
    public static bool IsWorldUnlocked(string mode, int world) =>
        world == 0 || Store.GetInt(WorldKey(mode, world), 0) == 1;

    public static void UnlockWorld(string mode, int world) => Store.SetInt(WorldKey(mode, world), 1);

    public static int GetNumStar(int world, int level) => Store.GetInt(StarKey(world, level), 0);

    /// <summary>Stores the count as given, even when it is lower than before: the caller decides.</summary>
    public static void SetNumStar(int world, int level, int numStar) => Store.SetInt(StarKey(world, level), numStar);

    /// <summary>Fewest moves that solved the current level, -1 when it was never solved.</summary>
    public static int bestMove
    {
        get => Store.GetInt(BestMoveKey(), -1);
        set => Store.SetInt(BestMoveKey(), value);
    }

    private static IPreferenceStore Store =>
        (Host.Current ?? throw new InvalidOperationException("No host is running, so there is no preference store.")).Preferences;

    private static string UnlockedLevelKey(string mode, int world) => "unlocked_level_" + mode + "_" + Digits(world);

    private static string WorldKey(string mode, int world) => "unlock_world_" + mode + "_" + Digits(world);

    private static string StarKey(int world, int level) => "num_star_" + currentMode + "_" + Digits(world) + "_" + Digits(level);

    private static string BestMoveKey() =>
        "best_move_" + currentMode + "_" + Digits(currentWorld) + "_" + Digits(currentLevel);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
