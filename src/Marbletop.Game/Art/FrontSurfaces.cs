using System.Numerics;
using Marbletop.Platform.Graphics;

namespace Marbletop.Game.Art;

/// <summary>Depth of a head's front surface, for placing face features on it.</summary>
internal static class FrontSurfaces
{
    // Beside the outline, vertices this much farther away than the nearest still count as its neighbours.
    private const float Margin = 0.06f;

    /// <summary>The frontmost depth of <paramref name="surface"/> at each point (x, y), found by casting a ray along -Z.</summary>
    /// <remarks>Beside the outline the depth is that of the nearest vertex, so a feature near the edge never flies off.</remarks>
    public static Func<float, float, float> Of(Mesh surface)
    {
        var positions = surface.Positions.ToArray();
        var indices = surface.Indices.ToArray();
        return (x, y) =>
        {
            var p = new Vector2(x, y);
            var front = float.NegativeInfinity;
            for (var i = 0; i < indices.Length; i += 3)
            {
                if (Hit(positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]], p) is { } z)
                    front = Math.Max(front, z);
            }

            return float.IsFinite(front) ? front : Nearest(positions, p);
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

    private static float Nearest(Vector3[] positions, Vector2 p)
    {
        var nearest = positions.Min(v => Vector2.Distance(new Vector2(v.X, v.Y), p));
        // The front of the vertices about that far away: the closest one may lie on the back.
        return positions.Where(v => Vector2.Distance(new Vector2(v.X, v.Y), p) <= nearest + Margin).Max(v => v.Z);
    }
}
