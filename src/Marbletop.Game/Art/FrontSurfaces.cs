using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>Depth of a head's front surface, for placing face features on it.</summary>
internal static class FrontSurfaces
{
    // How finely a point beside the outline walks in toward the surface.
    private const float Step = 0.004f;

    /// <summary>The frontmost depth of <paramref name="surface"/> at each point (x, y), found by casting a ray along -Z.</summary>
    /// <remarks>Beside the outline the depth is that of the outline's nearest point toward the middle, so a feature near
    /// the edge never flies off or sinks behind.</remarks>
    public static Func<float, float, float> Of(Mesh surface)
    {
        var positions = surface.Positions.ToArray();
        var indices = surface.Indices.ToArray();
        var middle = positions.Aggregate(Vector2.Zero, (sum, v) => sum + new Vector2(v.X, v.Y)) / Math.Max(1, positions.Length);

        float? Cast(Vector2 p)
        {
            float? front = null;
            for (var i = 0; i < indices.Length; i += 3)
            {
                if (Hit(positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]], p) is { } z && !(z <= front))
                    front = z;
            }

            return front;
        }

        return (x, y) =>
        {
            var p = new Vector2(x, y);
            var steps = (int)MathF.Ceiling(Vector2.Distance(p, middle) / Step);
            for (var i = 0; i <= steps; i++)
            {
                if (Cast(Vector2.Lerp(p, middle, i / (float)Math.Max(1, steps))) is { } z)
                    return z;
            }

            return 0;
        };
    }

    private static float? Hit(Vector3 a, Vector3 b, Vector3 c, Vector2 p)
    {
        var ab = new Vector2(b.X - a.X, b.Y - a.Y);
        var ac = new Vector2(c.X - a.X, c.Y - a.Y);
        var det = (ab.X * ac.Y) - (ab.Y * ac.X);
        if (MathF.Abs(det) < 1e-9f)
            return null;
        var ap = new Vector2(p.X - a.X, p.Y - a.Y);
        var u = ((ap.X * ac.Y) - (ap.Y * ac.X)) / det;
        var v = ((ab.X * ap.Y) - (ab.Y * ap.X)) / det;
        if (u < 0 || v < 0 || u + v > 1)
            return null;
        return a.Z + (u * (b.Z - a.Z)) + (v * (c.Z - a.Z));
    }
}
