using System.Numerics;
using Marbletop.Platform.Scene;
using Rlgl = Raylib_cs.Rlgl;

namespace Marbletop.Platform.Backends.Raylib;

/// <summary>
/// A camera's background shading from its clear colour at the top of the view to another at the bottom, drawn at the
/// far plane once the opaque meshes are in, so the depth test leaves every pixel they cover unshaded.
/// </summary>
internal static class Backdrop
{
    // Just inside the far plane, where the cleared depth still lets it through.
    private const float FarDepth = 0.99999f;

    public static void Draw(Color top, Color bottom)
    {
        Rlgl.DrawRenderBatchActive();
        var modelView = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        // Straight in clip space: the corners of the view.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Corner(top, -1, 1);
        Corner(bottom, -1, -1);
        Corner(bottom, 1, -1);
        Corner(top, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetMatrixProjection(projection);
    }

    private static void Corner(Color color, float x, float y)
    {
        var c = SceneRenderer.ToRaylib(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x, y, FarDepth);
    }
}
