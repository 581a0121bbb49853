using System.Numerics;

namespace Marbletop.Platform.Input;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point);
