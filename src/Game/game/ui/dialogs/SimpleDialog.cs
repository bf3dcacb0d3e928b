using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>A dialog with a title and a message object, each optional.</summary>
public class SimpleDialog : Dialog
{
    public SceneObject? title;
    public SceneObject? message;

    /// <summary>Writes <paramref name="text"/> into the object's text component, where there are both.</summary>
    public static void SetText(SceneObject? target, string text)
    {
        if (target?.GetComponent<UiText>() is { } label) label.Text = text;
    }
}
