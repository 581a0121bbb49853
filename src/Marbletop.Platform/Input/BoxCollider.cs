using System.Numerics;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Input;

/// <summary>A box in its object's local space that taps and rays can hit.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box's centre in world space, for aiming a tap at it through a camera.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Distance along <paramref name="ray"/> to the box's surface in world units, or null when the ray misses it.</summary>
    public float? Intersect(Ray ray)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal))
        {
            return null;
        }

        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) / 2;
        var min = Center - half;
        var max = Center + half;
        var enter = 0f;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return null;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (enter > exit)
            {
                return null;
            }
        }

        // The local parameter scales with the object's size, so measure the hit point in world space.
        var worldHit = Vector3.Transform(origin + (direction * enter), Transform.LocalToWorldMatrix);
        return Vector3.Distance(ray.Origin, worldHit);
    }
}
