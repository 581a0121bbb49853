using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Input;

namespace Marbletop.Platform.Scene;

/// <summary>A perspective camera looking along its object's forward axis; the main camera draws the 3D view and picks taps.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>When set, the background shades from <see cref="ClearColor"/> at the top of the view to this colour at the bottom.</summary>
    public Color? ClearColorBelow { get; set; }

    /// <summary>Among active cameras the one with the highest depth is the main camera; ties go to the first found.</summary>
    public int Depth { get; set; }

    /// <summary>World-to-view matrix in the left-handed scene convention (System.Numerics row-vector order).</summary>
    public Matrix4x4 GetViewMatrix() =>
        Matrix4x4.CreateLookAtLeftHanded(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    /// <summary>View-to-clip matrix in the left-handed scene convention.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(float.DegreesToRadians(FieldOfView), aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through a screen point in pixels (origin top-left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, ScreenSize screen)
    {
        var (x, y) = ToViewPlane(screenPoint, screen);
        var local = new Vector3(x, y, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    /// <summary>Screen pixel position (origin top-left, y down) of a world point, with its distance along the view axis in Z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, ScreenSize screen)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);
        var depth = local.Z == 0 ? 1e-6f : local.Z;
        var ndcX = local.X / (depth * tan * screen.Aspect);
        var ndcY = local.Y / (depth * tan);
        return new Vector3((ndcX + 1) * 0.5f * screen.Width, (1 - ndcY) * 0.5f * screen.Height, local.Z);
    }

    private (float X, float Y) ToViewPlane(Vector2 screenPoint, ScreenSize screen)
    {
        var tan = MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);
        var ndcX = (2 * screenPoint.X / screen.Width) - 1;
        var ndcY = 1 - (2 * screenPoint.Y / screen.Height);
        return (ndcX * tan * screen.Aspect, ndcY * tan);
    }
}
