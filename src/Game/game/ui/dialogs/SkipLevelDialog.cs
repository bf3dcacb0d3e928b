using System.Globalization;
using PipeSlide.Engine.Ui;

/// <summary>Skips the newest open level for rubies; short of them, a toast and nothing changes.</summary>
public sealed class SkipLevelDialog : Dialog
{
    public UiText? message;

    protected override void Begin()
    {
        base.Begin();
        // The authored text is the format; the cost goes in its place.
        if (message is not null) message.Text = string.Format(CultureInfo.InvariantCulture, message.Text, ConfigController.Config.skipLevelCost);
    }

    public void OnYes()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (!CurrencyController.DebitBalance(ConfigController.Config.skipLevelCost))
        {
            Toast.ShowMessage("You don't have enough rubies", 2f);
            return;
        }

        var flow = MainController.instance;
        flow?.OnComplete();
        flow?.OnBallToGoal();
        Close();
    }
}
