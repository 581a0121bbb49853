using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Graphics;

/// <summary>One live particle, in world space.</summary>
/// <param name="Position">Where it is.</param>
/// <param name="Velocity">Where it is going, per second.</param>
/// <param name="Age">Seconds since birth.</param>
/// <param name="Size">Current diameter.</param>
/// <param name="Color">Current colour.</param>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Size, Color Color);
