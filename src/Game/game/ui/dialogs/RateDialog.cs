/// <summary>Asks for a rating: yes opens the store page and keeps the window, no closes it.</summary>
public sealed class RateDialog : YesNoDialog
{
    public override void OnYesClick() => CUtils.RateGame();

    public override void OnNoClick() => Close();
}
