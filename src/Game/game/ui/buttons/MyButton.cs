using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>Base of the game's buttons: a click plays the button sound first, then the subclass acts.</summary>
public class MyButton : Component
{
    public UiButton? button;

    protected override void Begin()
    {
        button = GetComponent<UiButton>();
        if (button is not null) button.Clicked += OnButtonClick;
    }

    public virtual void OnButtonClick() => Sound.instance?.PlayButton(Sound.Button.Default);
}
