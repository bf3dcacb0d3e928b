/// <summary>A question with yes and no; the answer closes the dialog and runs its callback.</summary>
public class YesNoDialog : SimpleDialog
{
    public Action? onYesClick;
    public Action? onNoClick;

    public virtual void OnYesClick()
    {
        onYesClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }

    public virtual void OnNoClick()
    {
        onNoClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
