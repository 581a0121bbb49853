using System.Numerics;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// The scene is left-handed (+Z forward) and OpenGL right-handed; mirroring Z maps one onto the other.
/// Raylib also reads matrices in column-vector order, the transpose of System.Numerics'.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 scene) => new(scene.X, scene.Y, -scene.Z);

    /// <summary>A scene object's local-to-world matrix as Raylib's model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
