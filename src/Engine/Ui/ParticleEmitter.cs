using System.Numerics;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Ui;

/// <summary>
/// A small particle burst drawn in its rect: <see cref="Play"/> throws <see cref="BurstCount"/> round
/// particles out from the rect's centre in seeded random directions; they fall with
/// <see cref="Gravity"/>, shrink and fade over <see cref="Lifetime"/> seconds of scaled time.
/// It catches no pointer.
/// </summary>
public sealed class ParticleEmitter : UiGraphic
{
    private readonly List<Particle> _particles = new();
    private Random _random = new(1);

    public ParticleEmitter() => RaycastTarget = false;

    public int BurstCount { get; set; } = 24;

    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Starting speed, in canvas units per second; each particle gets between half and all of it.</summary>
    public float Speed { get; set; } = 600f;

    /// <summary>Downward pull, in canvas units per second squared.</summary>
    public float Gravity { get; set; } = 900f;

    public float Size { get; set; } = 24f;

    /// <summary>Reseeds the directions, so a run can be repeated exactly.</summary>
    public int Seed
    {
        set => _random = new Random(value);
    }

    public bool IsPlaying => _particles.Count > 0;

    public int ParticleCount => _particles.Count;

    /// <summary>Where each live particle is, relative to the rect's centre (y down, canvas units).</summary>
    public IEnumerable<Vector2> Positions => _particles.Select(static p => p.Position);

    public void Play()
    {
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = _random.NextSingle() * MathF.Tau;
            var speed = Speed * (0.5f + 0.5f * _random.NextSingle());
            _particles.Add(new Particle(Vector2.Zero, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, 0f));
        }
    }

    public void Clear() => _particles.Clear();

    protected override void Tick()
    {
        if (_particles.Count == 0) return;
        var dt = Host.Time.DeltaTime;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            var age = p.Age + dt;
            if (age >= Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            var velocity = p.Velocity + new Vector2(0f, Gravity * dt);
            _particles[i] = new Particle(p.Position + velocity * dt, velocity, age);
        }
    }

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        foreach (var p in _particles)
        {
            var left = 1f - p.Age / Lifetime;
            var color = Color.WithAlpha(alpha * Alpha * left);
            if (color.A == 0) continue;
            var size = Size * (0.4f + 0.6f * left);
            renderer.FillRoundedRect(new RectF(centre.X + p.Position.X - size / 2f, centre.Y + p.Position.Y - size / 2f, size, size), 1f, color);
        }
    }

    private readonly record struct Particle(Vector2 Position, Vector2 Velocity, float Age);
}
