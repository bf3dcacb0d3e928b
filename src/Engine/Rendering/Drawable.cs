using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Rendering;

/// <summary>A component that draws. Lower layers draw first; within a layer, lower order, then older.</summary>
public abstract class Drawable : Component
{
    public int Layer { get; set; }

    public int Order { get; set; }

    public abstract void Draw(IRenderer renderer, Screen screen);
}
