namespace PipeSlide.Engine.Scenes;

/// <summary>A scene whose building steps are a delegate; handy for tests and tiny scenes.</summary>
public sealed class DelegateScene : SceneDefinition
{
    private readonly Action<Host> _build;

    public DelegateScene(string name, Action<Host> build)
    {
        Name = name;
        _build = build;
    }

    public override string Name { get; }

    public override void Build(Host host) => _build(host);
}
