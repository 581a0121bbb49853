using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>A burst of particles simulated on the CPU with its own seedable random source.</summary>
public sealed class ParticleSimulation
{
    private readonly List<Particle> _particles = [];
    private readonly Random _random;

    public ParticleSimulation(ParticleSettings settings, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(settings.BurstCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(settings.Lifetime);
        Settings = settings;
        _random = new Random(seed);
    }

    public ParticleSettings Settings { get; }

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Whether any particle is still alive.</summary>
    public bool IsAlive => _particles.Count > 0;

    /// <summary>Drops every particle and emits a new burst at <paramref name="origin"/>.</summary>
    public void Burst(Vector3 origin)
    {
        _particles.Clear();
        for (var i = 0; i < Settings.BurstCount; i++)
        {
            var speed = Lerp(Settings.MinSpeed, Settings.MaxSpeed, _random.NextSingle());
            _particles.Add(new Particle(origin, RandomDirection() * speed, 0, Settings.StartSize, Settings.StartColor));
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Moves every particle on by <paramref name="deltaTime"/> seconds and removes those past their lifetime.</summary>
    public void Step(float deltaTime)
    {
        var s = Settings;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            var age = p.Age + deltaTime;
            if (age >= s.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            var velocity = p.Velocity + (s.Gravity * deltaTime);
            var life = age / s.Lifetime;
            _particles[i] = new Particle(
                p.Position + (velocity * deltaTime),
                velocity,
                age,
                Lerp(s.StartSize, s.EndSize, life),
                Color.Lerp(s.StartColor, s.EndColor, life));
        }
    }

    // Uniform over the spherical cap within Spread degrees of +Y.
    private Vector3 RandomDirection()
    {
        var minCos = MathF.Cos(Math.Clamp(Settings.Spread, 0, 180) * MathF.PI / 180f);
        var y = Lerp(minCos, 1, _random.NextSingle());
        var radius = MathF.Sqrt(MathF.Max(0, 1 - (y * y)));
        var (sin, cos) = MathF.SinCos(2 * MathF.PI * _random.NextSingle());
        return new Vector3(radius * cos, y, radius * sin);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
