/*
 * Ties a card on the map to the saved progress of one world. Begin hooks up the button, works out
 * the world number and draws the card through UpdateUI. UpdateUI keeps the unlock state in
 * isUnlocked, and OnClick relies on that copy, so UpdateUI must run again after a purchase.
 */
using System.Globalization;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>One world on the map: locked (tap to buy) or open with its progress ("12/60").</summary>
public sealed class WorldItem : Component
{
    public SceneObject? lockedImage;
    public UiText? progress;
    public int world;
    public bool isUnlocked;

    protected override void Begin()
    {
        if (GetComponent<UiButton>() is { } button) button.Clicked += OnClick;
        // The number is the card's place among its siblings, so cards must be created in world
        // order with nothing else before them.
        world = Transform.Parent?.Children.ToList().IndexOf(Transform) ?? 0;
        Log.Info("### " + world.ToString(CultureInfo.InvariantCulture));
        UpdateUI();
    }

    public void UpdateUI()
    {
        isUnlocked = Prefs.IsWorldUnlocked(Prefs.currentMode, world);
        lockedImage?.SetActive(!isUnlocked);
        if (isUnlocked && progress is not null)
        {
            // Levels count from 0, so the first one not done equals the number done: 12 means
            // levels 0 to 11 are finished.
            progress.Text = Prefs.GetUnlockedLevel(Prefs.currentMode, world).ToString(CultureInfo.InvariantCulture)
                + "/" + Const.NUMLEVEL.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnClick()
    {
        if (isUnlocked)
        {
            Prefs.currentWorld = world;
            CUtils.LoadScene(SceneNumbers.SelectLevel, true);
            Sound.instance?.PlayButton(Sound.Button.Default);
            return;
        }

        var controller = DialogController.instance;
        if (controller is null) return;
        var dialog = controller.GetDialog(DialogType.UnlockPackage);
        if (dialog is UnlockPackageDialog unlock) unlock.worldIndex = world;
        controller.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
    }
}
