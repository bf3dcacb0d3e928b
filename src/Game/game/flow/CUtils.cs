using PipeSlide.Engine.Objects;

/// <summary>Small helpers the game's screens share.</summary>
public static partial class CUtils
{
    /// <summary>The direct children of <paramref name="parent"/>, in order.</summary>
    public static List<SceneObject> GetChildren(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.Transform.Children.Select(static t => t.SceneObject).ToList();
    }
}
