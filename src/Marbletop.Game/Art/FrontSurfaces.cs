using System.Numerics;

namespace Marbletop.Game.Art;

/// <summary>Depth functions of simple head shapes, for placing face features on them.</summary>
internal static class FrontSurfaces
{
    public static Func<float, float, float> Ellipsoid(Vector3 centre, Vector3 radii) => (x, y) =>
    {
        var dx = (x - centre.X) / radii.X;
        var dy = (y - centre.Y) / radii.Y;
        // Beyond the outline the depth stays at the outline's, so a feature near the edge never flies off.
        var inside = Math.Max(0f, 1f - (dx * dx) - (dy * dy));
        return centre.Z + (radii.Z * MathF.Sqrt(inside));
    };

    /// <summary>A surface of revolution about Y, from the same (radius, height) profile as the lathe that made it.</summary>
    public static Func<float, float, float> Lathe(IReadOnlyList<Vector2> profile) => (x, y) =>
    {
        var r = RadiusAt(profile, y);
        return MathF.Sqrt(Math.Max(0f, (r * r) - (x * x)));
    };

    /// <summary>The frontmost of several surfaces.</summary>
    public static Func<float, float, float> Union(params Func<float, float, float>[] surfaces) =>
        (x, y) => surfaces.Max(s => s(x, y));

    private static float RadiusAt(IReadOnlyList<Vector2> profile, float y)
    {
        for (var i = 0; i < profile.Count - 1; i++)
        {
            var a = profile[i];
            var b = profile[i + 1];
            if (y >= Math.Min(a.Y, b.Y) && y <= Math.Max(a.Y, b.Y))
                return a.Y == b.Y ? Math.Max(a.X, b.X) : float.Lerp(a.X, b.X, (y - a.Y) / (b.Y - a.Y));
        }

        return 0;
    }
}
