using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>What a particle burst looks like: how many, how long they live, how they fly and fade.</summary>
/// <param name="BurstCount">Particles emitted at once when the effect plays.</param>
/// <param name="Lifetime">Seconds each particle lives.</param>
/// <param name="MinSpeed">Slowest start speed, units per second.</param>
/// <param name="MaxSpeed">Fastest start speed, units per second.</param>
/// <param name="Gravity">Acceleration applied to every particle, units per second squared.</param>
/// <param name="StartSize">Diameter at birth.</param>
/// <param name="EndSize">Diameter at death.</param>
/// <param name="StartColor">Colour at birth.</param>
/// <param name="EndColor">Colour at death.</param>
/// <param name="Spread">Half-angle in degrees of the cone around +Y the particles fly into; 180 is every way.</param>
public sealed record ParticleSettings(
    int BurstCount,
    float Lifetime,
    float MinSpeed,
    float MaxSpeed,
    Vector3 Gravity,
    float StartSize,
    float EndSize,
    Color StartColor,
    Color EndColor,
    float Spread = 180f)
{
    /// <summary>A short spray of sparks, useful as a default.</summary>
    public static ParticleSettings Sparks { get; } = new(
        24, 0.8f, 1.5f, 3.5f, new Vector3(0, -6, 0), 0.18f, 0.02f, new Color(1, 0.9f, 0.4f), new Color(1, 0.3f, 0.1f, 0), 60f);
}
