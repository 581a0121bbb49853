using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Input;

/// <summary>Ray queries against the colliders of loaded scenes.</summary>
public static class Physics
{
    /// <summary>The nearest active collider the ray hits, or null.</summary>
    public static RaycastHit? Raycast(Ray ray, IEnumerable<LoadedScene> scenes, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        RaycastHit? best = null;
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var collider in root.GetComponentsInChildren<BoxCollider>())
                {
                    if (!collider.IsActiveAndEnabled || collider.Intersect(ray) is not { } distance || distance > maxDistance)
                    {
                        continue;
                    }

                    if (best is null || distance < best.Value.Distance)
                    {
                        best = new RaycastHit(collider, distance, ray.GetPoint(distance));
                    }
                }
            }
        }

        return best;
    }
}
