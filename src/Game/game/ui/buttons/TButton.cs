using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>A button with two states, each with its own picture; a click flips the state.</summary>
public class TButton : MyButton
{
    public bool isOn;

    public Sprite? on;

    public Sprite? off;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            UpdateButtons();
        }
    }

    /// <summary>Shows <see cref="on"/> or <see cref="off"/> on the button's image.</summary>
    public void UpdateButtons()
    {
        var image = GetComponent<UiImage>();
        if (image is not null) image.Sprite = isOn ? on : off;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        isOn = !isOn;
        UpdateButtons();
    }
}
