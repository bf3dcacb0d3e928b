/*
 * Each click flips a flag that picks one of two sprites; setting the property also redraws, while
 * code that writes the field directly must call UpdateButtons itself.
 */
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>A two-state button whose picture shows whether it is on.</summary>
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

    public void UpdateButtons()
    {
        if (GetComponent<UiImage>() is { } image) image.Sprite = isOn ? on : off;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        IsOn = !isOn;
    }
}
