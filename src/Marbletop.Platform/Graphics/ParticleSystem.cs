using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>
/// A particle effect: a burst from the object's world position, simulated on the CPU in world space.
/// Switching the object off and on replays it; that burst leaves on the next frame, so settings and
/// position given right after the switch are used.
/// </summary>
public sealed class ParticleSystem : Component
{
    private ParticleSimulation? _simulation;
    private bool _burstPending;

    public ParticleSettings Settings { get; set; } = ParticleSettings.Sparks;

    /// <summary>The material whose tint colours the particles; none draws them in their own colours.</summary>
    public Material? Material { get; set; }

    /// <summary>Seed of every burst, for repeatable effects; none draws one from the host's random source.</summary>
    public int? Seed { get; set; }

    /// <summary>Play whenever the component becomes active and enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until the last particle has died or <see cref="Stop"/> is called.</summary>
    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => _simulation?.Particles ?? [];

    /// <summary>Starts a new burst at the object's current world position, dropping any live particles.</summary>
    public void Play()
    {
        var seed = Seed ?? SceneObject.Scene?.Host.Random.Range(0, int.MaxValue) ?? 0;
        _burstPending = false;
        _simulation = new ParticleSimulation(Settings, seed);
        _simulation.Burst(Transform.Position);
        IsPlaying = _simulation.IsAlive;
    }

    /// <summary>Stops playing; live particles fly on to the end of their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _burstPending = false;
        if (clear)
            _simulation?.Clear();
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnEnable)
            return;
        _burstPending = true;
        IsPlaying = true;
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update()
    {
        if (_burstPending)
        {
            Play();
            return;
        }

        if (_simulation is null)
            return;
        _simulation.Step(Clock.DeltaTime);
        if (!_simulation.IsAlive)
            IsPlaying = false;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy starts without the original's particles.
        _simulation = null;
        _burstPending = false;
        IsPlaying = false;
    }
}
