using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>One style variant: the object to show when that style is chosen.</summary>
public class TestableEntry
{
#pragma warning disable IDE1006 // authored field names
    public string styleName = string.Empty;
    public SceneObject? target;
#pragma warning restore IDE1006

    public string Style => styleName;

    public SceneObject? Target => target;
}
