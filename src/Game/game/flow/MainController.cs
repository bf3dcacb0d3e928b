using OxKit;
using OxKit.RateUs;
using OxKit.ScoreSender;
using PipeSlide.Engine.Logging;
using Ravelo.EventTracker;
using Ravelo.Gameapi;

/// <summary>
/// The game scene's level flow: picks the level the saved progress names and hands it to the board before
/// the board starts; when the board reports the level solved it opens the next level (or world) and moves
/// the continue pointer; when the ball arrives it asks the rate-us gate and, half a second later, shows
/// the win dialog and reports the completion. Also the skip and replay actions of the game screen.
/// </summary>
public sealed class MainController : BaseController
{
    public bool isComplete;

    /// <summary>Every shipped level; without it the level is read from its resource.</summary>
    public LevelsStorage? levelsStorage;

    /// <summary>Shown when the level cannot be read, with the way back to the level list.</summary>
    public UnreadableLevelNotice? unreadableNotice;

    private static readonly AmbientSlot<MainController?> InstanceSlot = new();
    public static MainController? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly AmbientSlot<int> CurrentLevelSlot = new();
    /// <summary>The global 1-based number of the level being played; kept until the next game scene sets it.</summary>
    public static int CurrentLevel { get => CurrentLevelSlot.Value; set => CurrentLevelSlot.Value = value; }

    private const float WinHandOffDelay = 0.5f;
    private const int WorldsCountedPerMode = 100;

    private bool _ballArrived;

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
            // The board is never started without a level: the screen says the level cannot be read.
            Log.Error("### No level " + LevelResource.Name(mode, world, index));
            unreadableNotice?.Show();
        }
        else
        {
            Board.instance?.LoadLevel(level);
        }

        CurrentLevel = levelsStorage?.GetCurrentLevelNumber(mode, world, index) ?? -1;
        RaveloEventTracker.LevelStart(CurrentLevel, false, Difficulty.None);
        TessanSDK.EventTracker.TessanEventTracker.LevelStart(CurrentLevel, false);
        Prefs.continuePlayMode = mode;
        Prefs.continuePlayWorld = world;
        Prefs.continuePlayLevel = index;
        Tavrin.Utils.SetMusic();
    }

    /// <summary>The level is solved (or skipped): open what it unlocks and move the continue pointer. Once per level.</summary>
    public void OnComplete()
    {
        if (isComplete) return;
        isComplete = true;
        var last = Prefs.currentLevel == Const.NUMLEVEL - 1;
        if (Prefs.currentLevel == Prefs.unlockedLevel)
        {
            Prefs.unlockedLevel += 1;
            if (last) Prefs.UnlockWorld(Prefs.currentMode, Prefs.currentWorld + 1);
        }

        Prefs.continuePlayMode = Prefs.currentMode;
        if (last && Prefs.currentWorld >= Const.NUMWORLD - 1)
        {
            // After the very last level there is nothing further: the pointer stays on it, so the home
            // screen's play button never starts a level that does not exist.
            Prefs.continuePlayWorld = Prefs.currentWorld;
            Prefs.continuePlayLevel = Prefs.currentLevel;
        }
        else if (last)
        {
            Prefs.continuePlayWorld = Prefs.currentWorld + 1;
            Prefs.continuePlayLevel = 0;
        }
        else
        {
            Prefs.continuePlayWorld = Prefs.currentWorld;
            Prefs.continuePlayLevel = Prefs.currentLevel + 1;
        }
    }

    /// <summary>The ball has reached the goal and the stars are stored: the rate-us check now, the win dialog 0.5 s later.</summary>
    public void OnBallToGoal()
    {
        if (_ballArrived) return;
        _ballArrived = true;
        Timer.Schedule(this, WinHandOffDelay, WinHandOff);
        RateUsPopupController.instance?.ShowReviewCheck(true, 1.0f);
    }

    private void WinHandOff()
    {
        DialogController.instance?.ShowDialog(DialogType.Win, DialogShow.REPLACE_CURRENT);
        Sound.instance?.Play(Sound.Others.Win, 1f);
        ReportCompletition();
        if (TimeTracker.instance is { } timer) timer.LogEvent(timer.StopTimer_SecondsFloat(), Prefs.currentLevel + 1);
    }

    public void ReportCompletition()
    {
        var number = GetLevelNumber();
        var stars = Prefs.GetNumStar(Prefs.currentWorld, Prefs.currentLevel);
        RaveloEventTracker.LevelComplete(CurrentLevel, false, 0, stars, Difficulty.None);
        TessanSDK.EventTracker.TessanEventTracker.LevelComplete(CurrentLevel, false, 0, stars);
        GameServices.Current.Scores.SubmitData(number);
    }

    /// <summary>Levels done in both modes: the open count of every open world, worlds 0 to 99 of each mode.</summary>
    public int GetLevelNumber()
    {
        var total = 0;
        foreach (var mode in new[] { Prefs.ClassicMode, Prefs.StarMode })
        {
            for (var world = 0; world < WorldsCountedPerMode; world++)
            {
                if (Prefs.IsWorldUnlocked(mode, world)) total += Prefs.GetUnlockedLevel(mode, world);
            }
        }

        return total;
    }

    /// <summary>The skip button: the newest open level costs rubies (through its dialog); a level already done is free.</summary>
    public void SkipLevel()
    {
        if (isComplete) return;
        if (Prefs.unlockedLevel == Prefs.currentLevel)
        {
            var dialogs = DialogController.instance;
            if (dialogs is null) return;
            dialogs.ShowDialog(dialogs.GetDialog(DialogType.SkipLevel), DialogShow.REPLACE_CURRENT);
            return;
        }

        OnComplete();
        OnBallToGoal();
    }

    /// <summary>Leaves the level as failed, restarts the level timer and loads the game scene again.</summary>
    public void Replay(bool useScreenFader)
    {
        RaveloEventTracker.LevelFailed(CurrentLevel, false, 0, 0, Difficulty.None);
        TessanSDK.EventTracker.TessanEventTracker.LevelFailed(CurrentLevel, false, 0, 0);
        TimeTracker.instance?.StartTimer();
        CUtils.ReloadScene(useScreenFader);
    }
}
