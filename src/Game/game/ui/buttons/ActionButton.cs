/// <summary>A game button that runs a callback after its click sound (for buttons wired in code).</summary>
public sealed class ActionButton : MyButton
{
    public Action? onClick;

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        onClick?.Invoke();
    }
}
