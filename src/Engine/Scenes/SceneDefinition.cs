namespace PipeSlide.Engine.Scenes;

/// <summary>A scene written in code: its name and the steps that build its objects.</summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Creates the scene's objects. They land in the scene being loaded.</summary>
    public abstract void Build(Host host);
}
