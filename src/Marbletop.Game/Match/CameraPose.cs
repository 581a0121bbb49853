using System.Numerics;

namespace Marbletop.Game.Match;

/// <summary>Where a camera stands and how it is turned, in its parent's space.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
