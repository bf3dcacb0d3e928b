/// <summary>A message with one button that closes it and runs its callback.</summary>
public class OkDialog : SimpleDialog
{
    public Action? onOkClick;

    public virtual void OnOkClick()
    {
        onOkClick?.Invoke();
        Close();
    }
}
