using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit;

/// <summary>A bindable action that restarts a particle burst: what was flying is cleared first.</summary>
public class ActionPlayParticles : Component
{
    public ParticleEmitter? vfx;

    public void Do()
    {
        if (vfx is null || vfx.IsDestroyed) return;
        vfx.Clear();
        vfx.Play();
    }
}
