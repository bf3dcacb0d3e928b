/// <summary>A message with one button that closes it and runs its callback.</summary>
public class OkDialog : SimpleDialog
{
    public Action? onOkClick;

    /// <summary>The click sound plays before and after the callback, as the template always did.</summary>
    public virtual void OnOkClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        onOkClick?.Invoke();
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
