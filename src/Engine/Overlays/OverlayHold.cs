using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Overlays;

/// <summary>One overlay's hold on the pause; disposing it (once or more) releases the hold.</summary>
public sealed class OverlayHold : IDisposable
{
    private readonly OverlayLayer _layer;

    internal OverlayHold(OverlayLayer layer, SceneObject root)
    {
        _layer = layer;
        Root = root;
    }

    public SceneObject Root { get; }

    public bool IsReleased { get; private set; }

    public void Dispose()
    {
        if (IsReleased) return;
        IsReleased = true;
        _layer.Release(this);
    }
}
