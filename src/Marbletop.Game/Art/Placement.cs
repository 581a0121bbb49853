using System.Numerics;

namespace Marbletop.Game.Art;

/// <summary>Transforms for placing unit shapes.</summary>
internal static class Placement
{
    /// <summary>A unit sphere stretched to <paramref name="radii"/> and moved to <paramref name="centre"/>; no radius collapses to zero.</summary>
    public static Matrix4x4 Ellipsoid(Vector3 radii, Vector3 centre) =>
        Matrix4x4.CreateScale(Vector3.Max(radii, new Vector3(0.0005f))) * Matrix4x4.CreateTranslation(centre);
}
