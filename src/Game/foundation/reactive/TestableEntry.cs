using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>One style variant: the object to show when that style is chosen.</summary>
public class TestableEntry
{
    public string styleName = string.Empty;
    public SceneObject? target;

    public string Style => styleName;

    public SceneObject? Target => target;
}
