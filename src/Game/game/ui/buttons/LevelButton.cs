/*
 * Takes its level from its place among its siblings and compares it with the saved unlocked level
 * to choose picture, stars and clickability. All of that is read in Begin. A click stores the
 * level in Prefs before loading the game scene.
 */
using System.Globalization;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>One level of the selection: done (with its stars), current, or locked.</summary>
public sealed class LevelButton : Component
{
    public UiText? levelName;
    public UiImage? background;
    public Sprite? passed;
    public Sprite? current;
    public Sprite? locked;
    public UiButton? button;
    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public SceneObject? starsBack;
    public SceneObject? stars;
    public int level;

    protected override void Begin()
    {
        // Zero-based, so the order of the children decides the level; the label shows one more.
        level = Transform.Parent?.Children.ToList().IndexOf(Transform) ?? 0;
        if (levelName is not null) levelName.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        var unlocked = Prefs.unlockedLevel;
        var done = level < unlocked;
        var open = level <= unlocked;
        // With unlocked at 4, levels 0 to 3 are done, 4 is current and 5 is locked.
        if (background is not null) background.Sprite = done ? passed : level == unlocked ? current : locked;
        if (button is not null) button.Interactable = open;
        levelName?.SceneObject.SetActive(open);
        starsBack?.SetActive(open);
        stars?.SetActive(done);

        var n = Prefs.GetNumStar(Prefs.currentWorld, level);
        // Two stars light star1 and star2 only.
        star1?.SetActive(n > 0);
        star2?.SetActive(n > 1);
        star3?.SetActive(n > 2);
        if (button is not null) button.Clicked += OnClick;
    }

    public void OnClick()
    {
        Prefs.currentLevel = level;
        CUtils.LoadScene(SceneNumbers.Game, true);
        Sound.instance?.PlayButton(Sound.Button.Default);
        Log.Info("### Level start from levels menu");
        TimeTracker.instance?.StartTimer();
    }
}
