using System.Collections;
using PipeSlide.Engine.Routines;

public sealed partial class Board
{
    /// <summary>Rubies the first showing of the hint costs on a board; later showings are free.</summary>
    public const int HintCost = 5;

    public const float HintRevealSeconds = 0.1f;

    /// <summary>The hint button: shows the trail (paid once per board), or hides it when it is shown.</summary>
    public void ShowHint()
    {
        if (hintBeginShowing) return;
        if (IsLevelComplete) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (hintShowing)
        {
            HideHint();
            return;
        }

        if (!usedHint)
        {
            if (!CurrencyController.DebitBalance(HintCost))
            {
                DialogController.instance?.ShowDialog(DialogType.Shop, DialogShow.REPLACE_CURRENT);
                return;
            }
        }

        usedHint = true;
        StartRoutine(IESHowHint());
    }

    public IEnumerator IESHowHint()
    {
        hintBeginShowing = true;
        if (hintRegion is not null)
        {
            foreach (var child in hintRegion.Children.ToArray())
            {
                child.SceneObject.SetActive(true);
                yield return new WaitSeconds(HintRevealSeconds);
            }
        }

        hintBeginShowing = false;
        hintShowing = true;
    }

    public void HideHint()
    {
        if (hintRegion is not null)
        {
            foreach (var child in hintRegion.Children) child.SceneObject.SetActive(false);
        }

        hintShowing = false;
    }
}
