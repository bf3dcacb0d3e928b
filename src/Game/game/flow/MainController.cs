using OxKit;
using PipeSlide.Engine.Logging;

/// <summary>
/// The game scene's level flow: picks the level the saved progress names and hands it to the board before
/// the board starts, and takes the board's word that the level is solved and that the ball has arrived.
/// The win hand-off is not built yet; the calls are counted so the screens and tests can see them.
/// </summary>
public sealed class MainController : BaseController
{
    public bool isComplete;

    /// <summary>Every shipped level; without it the level is read from its resource.</summary>
    public LevelsStorage? levelsStorage;

    static MainController()
    {
        StaticResetRegistry.Register(static () =>
        {
            instance = null;
            CurrentLevel = 0;
        });
    }

#pragma warning disable IDE1006 // the scene reaches it by this name
    public static MainController? instance { get; private set; }
#pragma warning restore IDE1006

    /// <summary>The global 1-based number of the level being played; kept until the next game scene sets it.</summary>
    public static int CurrentLevel { get; set; }

    public int CompleteCalls { get; private set; }

    public int BallToGoalCalls { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Begin()
    {
        base.Begin();
        var mode = Prefs.currentMode;
        var world = Prefs.currentWorld;
        var index = Prefs.currentLevel;
        var level = levelsStorage?.GetLevel(mode, world, index) ?? Tavrin.Utils.GetLevel(mode, world, index);
        if (level is null)
        {
            // The board is never started without a level: it stays empty and says so in its labels.
            Log.Error("### No level " + LevelResource.Name(mode, world, index));
        }
        else
        {
            Board.instance?.LoadLevel(level);
        }

        CurrentLevel = levelsStorage?.GetCurrentLevelNumber(mode, world, index) ?? -1;
        Prefs.continuePlayMode = mode;
        Prefs.continuePlayWorld = world;
        Prefs.continuePlayLevel = index;
    }

    /// <summary>The board closed the channel: from now on it takes no more moves.</summary>
    public void OnComplete()
    {
        isComplete = true;
        CompleteCalls++;
    }

    /// <summary>The ball has reached the goal and the stars are stored.</summary>
    public void OnBallToGoal() => BallToGoalCalls++;
}
